using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>
/// The race's follow camera: keeps a fixed offset from its target late in the frame (late update,
/// <see cref="LateUpdatePhase.Camera"/>: after the racers' final moves), pulls back while the player is fast, and
/// smooths its height on snow (where the ground's bumps would shake the view). It never turns. Also holds the
/// victory effect the level completion switches on.
/// </summary>
public sealed class CameraController : Component, ILateUpdate
{
    public static CameraController? inst;

    /// <summary>The point followed; none = the camera stands still (after the finish).</summary>
    public Transform? target;

    public Vector3 offset = new(0f, 6f, -10f);

    /// <summary>The extra offset at full zoom-out.</summary>
    public Vector3 zoomOutToOffset = new(0f, 1.5f, -3f);

    /// <summary>Height smoothing: each frame the height closes 1 − smoothness of its gap.</summary>
    public float smoothness = 0.9f;

    /// <summary>Height smoothing on; set by the player's racer every physics step.</summary>
    public bool canYSmooth;

    public SceneObject? victoryParticle;

    /// <summary>Rate of <see cref="AssignPlayer"/>'s pull towards the player.</summary>
    public float zoomOutTime = 1f;

    internal Vector3 _zoomingOffset;

    protected override void OnCreate() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    LateUpdatePhase ILateUpdate.LatePhase => LateUpdatePhase.Camera;

    public void OnLateUpdate()
    {
        if (target == null) return;
        var desired = target.Position + offset + _zoomingOffset;
        float y = desired.Y;
        if (canYSmooth)
        {
            float current = Transform.Position.Y;
            y = current + (desired.Y - current) * MathEx.Clamp01(1f - smoothness);
        }
        Transform.Position = new Vector3(desired.X, y, desired.Z);
    }

    /// <summary>One physics step of zoom: out while the player is fast, back in otherwise; held on snow.</summary>
    public void CameraZoomOffset(bool canZoomOut, float speedConversionDuration)
    {
        if (canYSmooth) return;
        var to = canZoomOut ? zoomOutToOffset : Vector3.Zero;
        _zoomingOffset = Vector3.Lerp(_zoomingOffset, to, MathEx.Clamp01(Clock.FixedDeltaTime * speedConversionDuration));
    }

    /// <summary>Draws the target one step of <see cref="zoomOutTime"/> towards the player's racer.</summary>
    public void AssignPlayer()
    {
        var player = VehicleController.PlayerController;
        if (target == null || player == null) return;
        target.Position = Vector3.Lerp(target.Position, player.Transform.Position, MathEx.Clamp01(zoomOutTime * Clock.FixedDeltaTime));
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => inst = null;
}
