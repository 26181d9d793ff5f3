using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// The ring over a gate's or ride's processing spot that fills as the head customer is processed: its segments
/// light up in turn. Setting <see cref="fillAmount"/> lights the share of segments it says, touching only the
/// segments that change.
/// </summary>
public sealed class ProcessingFill : Component
{
    /// <summary>The lit segments, in filling order.</summary>
    public MeshRenderer[] segments = [];

    float fill;
    int lit;

    public float fillAmount
    {
        get => fill;
        set
        {
            fill = Math.Clamp(value, 0f, 1f);
            int want = (int)MathF.Ceiling(fill * segments.Length - 0.001f);
            if (want == lit) return;
            for (int i = Math.Min(want, lit); i < Math.Max(want, lit); i++) segments[i].Enabled = i < want;
            lit = want;
        }
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < segments.Length; i++) segments[i].Enabled = false;
        lit = 0;
    }
}
