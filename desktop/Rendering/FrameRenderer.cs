using Raylib_cs;
using Veltrax.Engine.Rendering;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Draws one frame, in this order: the sky, the scene's meshes, particles, world labels, then the canvas.
/// Each pass owns its GPU resources; all are made once, when the window opens.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    static readonly Color NoCameraColour = new(24, 26, 32, 255);

    readonly SceneRenderer scene = new();
    readonly ParticleRenderer particles = new();
    readonly WorldLabelRenderer labels = new();
    readonly CanvasRenderer canvas = new();

    /// <summary>Draw only the canvas (the baseline of a timing run).</summary>
    public bool SceneOff { get; init; }

    /// <summary>Loads what the first frame would otherwise wait for (the game font's atlas), before the scene is built.</summary>
    public void Prepare() => canvas.Load();

    public void Draw()
    {
        var camera = Camera.Main;
        if (camera == null || SceneOff)
        {
            // A scene without a camera still shows its canvas.
            RenderStats.WorldDrawCalls = 0;
            Raylib.ClearBackground(NoCameraColour);
        }
        else
        {
            var view = new RenderView(camera);
            SkyRenderer.Draw(view);
            view.Begin();
            scene.Draw(view);
            // Billboards are built for Raylib's own right-handed camera, which our mirrored view shows flipped:
            // cull nothing while they draw.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            particles.Draw(view.ToRaylibCamera());
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            view.End();
            labels.Draw(view);
        }
        canvas.Draw();
    }

    public void Dispose()
    {
        canvas.Dispose();
        labels.Dispose();
        particles.Dispose();
        scene.Dispose();
    }
}
