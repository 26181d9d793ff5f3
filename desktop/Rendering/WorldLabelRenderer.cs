namespace Veltrax.Desktop.Rendering;

/// <summary>Draws text labels placed at world points, over the world and under the canvas.</summary>
internal sealed class WorldLabelRenderer : IDisposable
{
    public void Draw(in RenderView view) { }

    public void Dispose() { }
}
