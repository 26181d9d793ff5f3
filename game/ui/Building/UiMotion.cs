using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;

namespace Veltrax.Game.UI;

/// <summary>A gentle breathing scale on a decoration or button, on its own clock so pop-ups can ride on top.</summary>
public sealed class Breathe : Component, IUpdate
{
    public float amount = 0.05f;
    public float period = 1.2f;

    public void OnUpdate()
    {
        float s = 1f + amount * MathF.Sin(Clock.UnscaledTime * MathF.Tau / period);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}

/// <summary>Bobs a hint up and down.</summary>
public sealed class Bob : Component, IUpdate
{
    public float height = 18f;
    public float period = 0.8f;
    float baseY = float.NaN;
    UIRect? rect;

    public void OnUpdate()
    {
        // Resolved on the first frame, not at creation: the builder may still be placing the hint until then.
        rect ??= UIRect.Of(SceneObject);
        if (float.IsNaN(baseY)) baseY = rect.AnchoredPosition.Y;
        float y = baseY + height * MathF.Abs(MathF.Sin(Clock.UnscaledTime * MathF.PI / period));
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }
}
