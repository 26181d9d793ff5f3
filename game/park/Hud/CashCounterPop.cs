using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park.Hud;

/// <summary>
/// The cash counter's little bounce when cash reaches the player: it swells and settles back over
/// <see cref="Seconds"/>. A new pop while one runs starts it again. Idle, it costs a comparison a frame.
/// </summary>
public sealed class CashCounterPop : Component, IUpdate
{
    public const float Seconds = 0.18f, Swell = 0.14f;

    float _left;

    public bool Popping => _left > 0f;

    public void Pop() => _left = Seconds;

    public void OnUpdate()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Clock.DeltaTime);
        // Up and back down along half a sine wave.
        float s = 1f + Swell * MathF.Sin(MathF.PI * (1f - _left / Seconds));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
