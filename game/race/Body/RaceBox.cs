using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// An axis-aligned box collider the racers' casts meet: its object's position plus <see cref="Center"/>, of
/// <see cref="Size"/> times the object's scale (rotation ignored; course pieces stand square to +z). Only enabled
/// boxes on active objects exist for the casts; a box scaled to zero is inert.
/// </summary>
public sealed class RaceBox : Component
{
    static readonly List<RaceBox> live = new();

    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public bool IsTrigger;

    internal static List<RaceBox> Live => live;

    protected override void OnEnable() => live.Add(this);
    protected override void OnDisable() => live.Remove(this);

    /// <summary>World-space bounds.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var centre = Transform.Position + Center * scale;
            var half = Vector3.Abs(Size * scale) * 0.5f;
            return (centre - half, centre + half);
        }
    }
}
