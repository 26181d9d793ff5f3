using System.Buffers.Binary;

namespace Veltrax.Engine.UI;

/// <summary>The shapes an image can draw without a texture.</summary>
public enum ShapeKind
{
    Rect,
    /// <summary>A rectangle with round corners of <see cref="Sprite.CornerRadius"/> canvas units.</summary>
    RoundedRect,
    /// <summary>An ellipse filling the rect (a circle in a square rect).</summary>
    Circle,
    /// <summary>An elliptical band; <see cref="Sprite.Thickness"/> is its width as a fraction of the radius.</summary>
    Ring,
    /// <summary>Pointing up.</summary>
    Triangle,
    /// <summary><see cref="Sprite.Points"/> points; <see cref="Sprite.Thickness"/> is the inner radius fraction.</summary>
    Star,
    /// <summary>Pointing right; rotate the element for other directions.</summary>
    Arrow,
    Diamond,
    /// <summary>A check mark.</summary>
    Tick,
    /// <summary>An X.</summary>
    Cross,
}

/// <summary>
/// What an image shows: a texture file under the assets folder or a shape drawn in code. Immutable, so one
/// sprite can be shared by many images.
/// </summary>
public sealed class Sprite
{
    Sprite(string? texturePath, ShapeKind shape, float cornerRadius, float thickness, int points)
    {
        TexturePath = texturePath;
        Shape = shape;
        CornerRadius = cornerRadius;
        Thickness = thickness;
        Points = points;
    }

    /// <summary>Path relative to the assets folder ("ui/trophy.png"), or null for a shape.</summary>
    public string? TexturePath { get; }
    public ShapeKind Shape { get; }
    public float CornerRadius { get; }
    public float Thickness { get; }
    public int Points { get; }

    /// <summary>Native size in pixels of a texture (read from a PNG's header), or zero when unknown.</summary>
    public int PixelWidth { get; private init; }
    public int PixelHeight { get; private init; }

    public bool IsTexture => TexturePath != null;

    /// <summary>Width over height as drawn when the image keeps its aspect; 1 for shapes.</summary>
    public float Aspect => PixelWidth > 0 && PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    public static readonly Sprite Rect = new(null, ShapeKind.Rect, 0f, 0f, 0);
    public static readonly Sprite Circle = new(null, ShapeKind.Circle, 0f, 0f, 0);
    public static readonly Sprite Triangle = new(null, ShapeKind.Triangle, 0f, 0f, 0);
    public static readonly Sprite Arrow = new(null, ShapeKind.Arrow, 0f, 0f, 0);
    public static readonly Sprite Diamond = new(null, ShapeKind.Diamond, 0f, 0f, 0);
    public static readonly Sprite Tick = new(null, ShapeKind.Tick, 0f, 0.22f, 0);
    public static readonly Sprite Cross = new(null, ShapeKind.Cross, 0f, 0.22f, 0);
    public static readonly Sprite Star = CreateStar(5, 0.45f);

    public static Sprite RoundedRect(float cornerRadius) => new(null, ShapeKind.RoundedRect, MathF.Max(0f, cornerRadius), 0f, 0);
    public static Sprite Ring(float thickness) => new(null, ShapeKind.Ring, 0f, Math.Clamp(thickness, 0.01f, 1f), 0);
    public static Sprite CreateStar(int points, float innerRadius) => new(null, ShapeKind.Star, 0f, Math.Clamp(innerRadius, 0.05f, 1f), Math.Max(3, points));

    /// <summary>A texture sprite; the file is read by the renderer, only its header here (for its aspect).</summary>
    public static Sprite FromFile(string assetPath)
    {
        int w = 0, h = 0;
        try
        {
            var full = Path.Combine(AssetsRoot, assetPath);
            if (File.Exists(full)) ReadPngSize(full, out w, out h);
        }
        catch (IOException) { }
        return new Sprite(assetPath, ShapeKind.Rect, 0f, 0f, 0) { PixelWidth = w, PixelHeight = h };
    }

    /// <summary>Folder that texture paths are relative to.</summary>
    public static string AssetsRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    static void ReadPngSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(head) < 24 || head[0] != 0x89 || head[1] != (byte)'P') return;
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
    }
}
