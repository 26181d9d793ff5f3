using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Core.Overlays;

/// <summary>
/// Test-build overlay: managed memory in use (allocated) and memory the runtime holds from the system
/// (reserved), in MB, refreshed every 2 s.
/// </summary>
public sealed class MemoryProfilerDisplay : Component
{
    const float RefreshSeconds = 2f;
    const float BytesPerMB = 1048576f;

    public Label? myText;
    public float m_allocatedRam;
    public float m_reservedRam;

    protected override void OnCreate() => myText ??= SceneObject.GetComponent<Label>();

    protected override void OnStart() => ScheduleRepeating(nameof(UpdateMemory), 0f, RefreshSeconds);

    public void UpdateMemory()
    {
        m_allocatedRam = GC.GetTotalMemory(false) / BytesPerMB;
        // The process's resident memory: what it holds from the system, heap and everything else.
        m_reservedRam = Environment.WorkingSet / BytesPerMB;
        myText?.Text = Format(m_allocatedRam, m_reservedRam);
    }

    public static string Format(float allocatedMB, float reservedMB) => string.Concat(
        "Allocated: ", MathEx.RoundToInt(allocatedMB).ToString(System.Globalization.CultureInfo.InvariantCulture),
        "MBs \nReserved: ", MathEx.RoundToInt(reservedMB).ToString(System.Globalization.CultureInfo.InvariantCulture), "MBs");
}
