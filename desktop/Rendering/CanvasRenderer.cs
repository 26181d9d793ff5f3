using System.Numerics;
using Raylib_cs;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Drawing;
using Veltrax.Engine.UI.Text;
using EColour = Veltrax.Engine.Rendering.Colour;
using Image = Veltrax.Engine.UI.Image;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the 3D scene: every image and label of the UI system's draw list, bottom first,
/// as transformed triangles (so rotation, scale and every fill work the same way), with clipping by scissor.
/// Call <see cref="Draw"/> after the scene, inside the frame; the font loads on the first call, when the
/// window's GL context exists.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    readonly List<UIVertex> verts = new(512);
    readonly Dictionary<string, Texture2D?> textures = new();
    readonly string assetsRoot;
    UIFont? font;
    RectArea? scissor;
    bool loaded;

    public CanvasRenderer(string? assetsRoot = null)
    {
        this.assetsRoot = assetsRoot ?? Sprite.AssetsRoot;
    }

    /// <summary>Loads the font and hands its metrics to label layout. Needs the window's GL context.</summary>
    public void Load()
    {
        loaded = true;
        font = UIFont.Shared(assetsRoot);
        if (font != null) TextMetrics.Current = font;
    }

    /// <summary>Draws the canvases. The canvas fit follows the engine's screen size, which the host keeps equal to the window.</summary>
    public void Draw()
    {
        if (!loaded) Load();
        var ui = UISystem.Current;
        if (ui == null) return;
        var list = ui.DrawList;
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // canvas y points up, screen y down: triangles arrive mirrored
        Rlgl.DisableDepthTest();
        scissor = null;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            SetClip(item);
            var colour = item.FinalColour;
            if (colour.A <= 0f) continue;
            switch (item.Graphic)
            {
                case Image image: DrawImage(item, image, colour); break;
                case Label label: DrawLabel(item, label); break;
            }
        }
        if (scissor != null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling(); // Raylib's default; depth testing stays off as 2D drawing expects
    }

    void SetClip(in UIDrawItem item)
    {
        if (item.Clip == scissor) return;
        if (scissor != null) Raylib.EndScissorMode();
        scissor = item.Clip;
        if (item.Clip is not { } c) return;
        var topLeft = item.Canvas.CanvasToScreen(new Vector2(c.XMin, c.YMax));
        var bottomRight = item.Canvas.CanvasToScreen(new Vector2(c.XMax, c.YMin));
        int x = (int)MathF.Floor(topLeft.X), y = (int)MathF.Floor(topLeft.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(bottomRight.X) - x), Math.Max(0, (int)MathF.Ceiling(bottomRight.Y) - y));
    }

    // ---- images ----

    void DrawImage(in UIDrawItem item, Image image, EColour colour)
    {
        verts.Clear();
        ImageGeometry.Build(image, item.DrawArea, verts);
        if (verts.Count == 0) return;
        uint textureId = Rlgl.GetTextureIdDefault();
        var sprite = image.Sprite;
        if (sprite.IsTexture && Texture(sprite.TexturePath!) is { } tex) textureId = tex.Id;

        var m = ToScreen(item);
        Rlgl.CheckRenderBatchLimit(verts.Count);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R8, colour.G8, colour.B8, colour.A8);
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            var p = Vector2.Transform(v.Position, m);
            Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y); // texture rows run top-down
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    Texture2D? Texture(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        Texture2D? tex = null;
        var full = Path.Combine(assetsRoot, path);
        if (File.Exists(full))
        {
            var t = Raylib.LoadTexture(full);
            if (Raylib.IsTextureValid(t))
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                tex = t;
            }
        }
        if (tex == null) EngineLog.Warning($"UI texture '{path}' could not be loaded; drawing its rect plain.");
        textures[path] = tex;
        return tex;
    }

    // ---- labels ----

    void DrawLabel(in UIDrawItem item, Label label)
    {
        if (font == null) return;
        var glyphs = label.Glyphs;
        var m = ToScreen(item);
        var f = font.Font;
        var tint = label.Tint;
        float alpha = label.Colour.A * tint.A * item.Alpha;
        var baseColour = label.Colour;
        float texW = f.Texture.Width, texH = f.Texture.Height;
        float pad = f.GlyphPadding;
        float ascent = font.File.AscenderInEms;

        Rlgl.CheckRenderBatchLimit(glyphs.Count * 8);
        Rlgl.SetTexture(f.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == ' ' || g.Codepoint == '\t') continue;
            var c = g.Colour ?? baseColour;
            byte a = (byte)Math.Clamp(MathF.Round((g.Colour?.A ?? 1f) * alpha * 255f), 0f, 255f);
            Rlgl.Color4ub(Mul(c.R, tint.R), Mul(c.G, tint.G), Mul(c.B, tint.B), a);

            int index = font.GlyphIndex(g.Codepoint);
            unsafe
            {
                var info = f.Glyphs[index];
                var rec = f.Recs[index];
                float k = g.Size / font.PixelsPerEm; // canvas units per atlas pixel
                // Raylib places glyphs from the top of a line box whose top is one ascender above the baseline.
                float baseline = g.TopLeft.Y - g.Size * TextLayout.Ascent;
                float boxTop = baseline + g.Size * ascent;
                float left = g.TopLeft.X + (info.OffsetX - pad) * k;
                float top = boxTop - (info.OffsetY - pad) * k;
                float w = (rec.Width + 2 * pad) * k, h = (rec.Height + 2 * pad) * k;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                Quad(m, left, top, w, h, u0, v0, u1, v1);
                if (g.Bold) Quad(m, left + g.Size * TextLayout.BoldExtra * 0.75f, top, w, h, u0, v0, u1, v1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        if (label.ShowCaret)
        {
            var bottom = label.CaretBottom;
            float width = MathF.Max(2f, label.FontSize * 0.07f);
            verts.Clear();
            var r = new RectArea(bottom.X + width * 0.5f, bottom.Y, bottom.X + width * 1.5f, bottom.Y + label.CaretHeight);
            ImageGeometry.BuildShape(Sprite.Rect, r, verts);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(Mul(baseColour.R, 1f), Mul(baseColour.G, 1f), Mul(baseColour.B, 1f), (byte)(alpha * 255f));
            for (int i = 0; i < verts.Count; i++)
            {
                var p = Vector2.Transform(verts[i].Position, m);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
        }
    }

    static void Quad(in Matrix3x2 m, float left, float top, float w, float h, float u0, float v0, float u1, float v1)
    {
        // Counter-clockwise in screen space: top-left, bottom-left, bottom-right, top-right.
        var tl = Vector2.Transform(new Vector2(left, top), m);
        var bl = Vector2.Transform(new Vector2(left, top - h), m);
        var br = Vector2.Transform(new Vector2(left + w, top - h), m);
        var tr = Vector2.Transform(new Vector2(left + w, top), m);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
    }

    static byte Mul(float a, float b) => (byte)Math.Clamp(MathF.Round(a * b * 255f), 0f, 255f);

    /// <summary>Local units of the item to screen pixels: the item's canvas matrix, then the letterbox fit with y flipped.</summary>
    static Matrix3x2 ToScreen(in UIDrawItem item)
    {
        var canvas = item.Canvas;
        float s = canvas.ScreenScale;
        var o = canvas.ScreenOffset;
        var fit = new Matrix3x2(s, 0f, 0f, -s, o.X, o.Y + canvas.ReferenceSize.Y * s);
        return item.LocalToCanvas * fit;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
        font = null;
        UIFont.UnloadShared();
        TextMetrics.Current = new EstimatedGlyphMetrics();
    }
}
