using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// Tells the character controller whether the character faces a wall it is touching, and the wall's normal.
/// A short sphere probe from the chest along the character's forward, against the wall layers, refreshed by
/// <see cref="Probe"/> before each walking step.
/// </summary>
public sealed class WallDetector : Component
{
    public bool wallHitting;
    public Vector3 wallHitNormal;

    public int wallLayers = ParkLayers.WallMask;

    /// <summary>Probe height above the feet, radius, and reach beyond the radius.</summary>
    public float probeHeight = 0.9f, probeRadius = 0.3f, reach = 0.2f;

    public bool WallHitting => wallHitting;
    public Vector3 WallNormal => wallHitNormal;

    public void Probe()
    {
        var t = Transform;
        var forward = t.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) { wallHitting = false; return; }
        forward = Vector3.Normalize(forward);
        var origin = t.Position + new Vector3(0f, probeHeight, 0f);
        if (Physics.SphereCast(origin, probeRadius, forward, reach + 0.05f, wallLayers, false, out var hit) && MathF.Abs(hit.Normal.Y) < 0.7f)
        {
            wallHitting = true;
            wallHitNormal = Vector3.Normalize(hit.Normal with { Y = 0f });
        }
        else wallHitting = false;
    }
}
