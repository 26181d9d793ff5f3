/*
 * Blends a transform's position or scale from a start read when the tween begins to a fixed end.
 * The base Tween calls Capture before the first Apply, and both reach the transform through the
 * channel chosen at construction.
 */
using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Tweens;

internal enum TransformChannel { Position, LocalPosition, LocalScale }

/// <summary>
/// Moves or scales a transform, all three axes or one. A one-axis tween writes only its axis, so another tween
/// may drive the other axes at the same time.
/// </summary>
internal sealed class TransformTween : Tween
{
    readonly Transform transform;
    readonly TransformChannel channel;
    readonly Axis? axis;
    /// <summary>
    /// With an axis set, only that component is used.
    /// </summary>
    readonly Vector3 end;
    Vector3 start;

    public TransformTween(Transform transform, TransformChannel channel, Axis? axis, Vector3 end, float duration) : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.channel = channel;
        this.axis = axis;
        this.end = end;
        WithTarget(transform);
    }

    protected override void Capture() => start = Read();

    protected override void Apply(float t)
    {
        // Not clamped, so an overshooting ease passes the end: from 2 to 10, t = 1.1 gives 10.8.
        var v = start * (1f - t) + end * t;
        if (axis is Axis a)
        {
            // Read again on each call, since start would overwrite what another tween has since
            // written to the other two axes.
            var current = Read();
            v = a switch
            {
                Axis.X => current with { X = v.X },
                Axis.Y => current with { Y = v.Y },
                _ => current with { Z = v.Z },
            };
        }
        Write(v);
    }

    Vector3 Read() => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    void Write(Vector3 v)
    {
        switch (channel)
        {
            case TransformChannel.Position: transform.Position = v; break;
            case TransformChannel.LocalPosition: transform.LocalPosition = v; break;
            default: transform.LocalScale = v; break;
        }
    }
}
