using System.Numerics;
using Raylib_cs;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.UI;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Draws every active <see cref="WorldLabel"/> in screen space after the world pass, farthest first so nearer
/// names sit on top. Labels behind the camera or past its far clip are skipped, and so are those that would fall
/// on a HUD panel (<see cref="LabelClearArea"/>). The game's font is shared with
/// the canvas.
/// </summary>
internal sealed class WorldLabelRenderer : IDisposable
{
    static readonly Color OutlineColour = new(20, 22, 28, 200);

    WorldLabel[] order = new WorldLabel[16];
    float[] depths = new float[16];

    public void Draw(in RenderView view)
    {
        var labels = WorldLabel.Active;
        if (labels.Count == 0) return;
        var font = UIFont.Shared(Sprite.AssetsRoot);
        if (font == null) return;

        int count = Collect(view, labels);
        if (count == 0) return;

        var camera = view.Camera;
        float pixelsPerUnitAtOne = view.ScreenHeight / (2f * view.TanHalfFovY);
        float portraitHeight = view.ScreenHeight / Camera.PortraitStretch(view.ScreenWidth, view.ScreenHeight);
        float bound = portraitHeight / WorldLabel.ReferenceScreenHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < count; i++)
        {
            var label = order[i];
            var screen = camera.WorldToScreen(label.WorldPosition);
            float em = Math.Clamp(label.Size * pixelsPerUnitAtOne / screen.Z, label.MinPixels * bound, label.MaxPixels * bound);
            if (label.FollowsScale) em *= label.WorldScale;
            if (em < 1f) continue;
            float width = font.MeasureLine(label.Text, em);
            var topLeft = new Vector2(screen.X - width * 0.5f, screen.Y - em * 0.5f);
            // A name that would fall on a panel of the HUD is left out rather than read as part of it.
            if (LabelClearArea.Covers(new RectArea(topLeft.X, topLeft.Y, topLeft.X + width, topLeft.Y + em))) continue;
            float opacity = Math.Clamp(label.Opacity, 0f, 1f);
            if (label.Outline)
            {
                float r = MathF.Max(1f, em * 0.06f);
                var outline = OutlineColour with { A = (byte)(OutlineColour.A * opacity) };
                font.DrawLine(label.Text, topLeft + new Vector2(-r, 0f), em, outline);
                font.DrawLine(label.Text, topLeft + new Vector2(r, 0f), em, outline);
                font.DrawLine(label.Text, topLeft + new Vector2(0f, -r), em, outline);
                font.DrawLine(label.Text, topLeft + new Vector2(0f, r), em, outline);
            }
            var colour = label.Colour;
            font.DrawLine(label.Text, topLeft, em, new Colour(colour.R, colour.G, colour.B, colour.A * opacity).ToRaylib());
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>The labels in view, sorted far to near into <see cref="order"/>.</summary>
    int Collect(in RenderView view, IReadOnlyList<WorldLabel> labels)
    {
        if (order.Length < labels.Count)
        {
            order = new WorldLabel[labels.Count * 2];
            depths = new float[labels.Count * 2];
        }
        float near = view.Camera.NearClip, far = view.Camera.FarClip;
        int count = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (string.IsNullOrEmpty(label.Text) || label.Colour.A <= 0f || label.Opacity <= 0f || label.Size <= 0f) continue;
            float depth = Vector3.Dot(label.WorldPosition - view.Position, view.Forward);
            if (depth <= near || depth >= far) continue;
            BackToFront.Insert(order, depths, ref count, label, depth);
        }
        return count;
    }

    /// <summary>
    /// Drops the label references only; the font is shared and freed by UIFont.UnloadShared.
    /// </summary>
    public void Dispose() => Array.Clear(order);
}
