using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Park;

/// <summary>
/// The tutorial's hint hand: its fingertip traces a figure of eight round this object's place, as a finger on
/// the stick would, until the tutorial takes it away.
/// </summary>
public sealed class InfinityHand : Component, IUpdate
{
    public UIRect? hand;
    /// <summary>Half the figure's width and height, canvas units; seconds for one round.</summary>
    public float halfWidth = 190f, halfHeight = 80f, period = 2.6f;

    float _time;

    public void OnUpdate()
    {
        if (hand == null) return;
        _time = (_time + Clock.DeltaTime) % period;
        float a = _time / period * MathF.Tau;
        hand.AnchoredPosition = new Vector2(MathF.Sin(a) * halfWidth, MathF.Sin(a) * MathF.Cos(a) * 2f * halfHeight);
    }
}
