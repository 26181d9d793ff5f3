using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Core.Overlays;

/// <summary>Test-build overlay: the world pass's draw calls in the last frame drawn, beside the frame rate.</summary>
public sealed class DrawCallCounter : Component, IUpdate
{
    public Label? text;

    protected override void OnCreate() => text ??= SceneObject.GetComponent<Label>();

    public void OnUpdate() => text?.SetText("Draws: {0}", RenderStats.DrawCalls);
}
