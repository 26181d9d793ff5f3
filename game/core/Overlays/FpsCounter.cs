using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Core.Overlays;

/// <summary>Test-build overlay: a smoothed frame rate. The smoothing starts from zero, so it takes a few frames to settle.</summary>
public sealed class FpsCounter : Component, IUpdate
{
    const float Smoothing = 0.1f;

    public float deltaTime;
    public Label? fpsText;

    public void OnUpdate()
    {
        deltaTime += (Clock.UnscaledDeltaTime - deltaTime) * Smoothing;
        if (deltaTime > 0f) fpsText?.SetText("FPS:  {0}", MathEx.RoundToInt(1f / deltaTime));
    }
}
