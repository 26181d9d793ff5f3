using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Game.UI;

/// <summary>One-line makers for the race UI's elements, so the builders read as a layout.</summary>
internal static class UiKit
{
    public static UIRect Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rect = UIRect.Of(new SceneObject(name, parent));
        if (anchor is { } a) rect.Anchor = a;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rect stretched over its whole parent.</summary>
    public static UIRect Stretch(string name, Transform parent)
    {
        var rect = UIRect.Of(new SceneObject(name, parent));
        rect.Fill();
        return rect;
    }

    public static Image Image(string name, Transform parent, Sprite sprite, Colour colour, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = Rect(name, parent, position, size, anchor).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Colour = colour;
        return image;
    }

    /// <summary>An image that the pointer passes through (decoration).</summary>
    public static Image Deco(string name, Transform parent, Sprite sprite, Colour colour, Vector2 position, Vector2 size, float rotation = 0f)
    {
        var image = Image(name, parent, sprite, colour, position, size);
        image.RaycastTarget = false;
        if (rotation != 0f) image.Rect.ZRotation = rotation;
        return image;
    }

    public static Label Label(string name, Transform parent, string text, float size, Colour colour, Vector2 position, Vector2 box, Vector2? anchor = null, bool bold = true)
    {
        var label = Rect(name, parent, position, box, anchor).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Colour = colour;
        label.Bold = bold;
        label.WordWrap = false;
        return label;
    }

    /// <summary>A rounded button with a darker lip under it, the game's standard look; returns the button.</summary>
    public static Button Button(string name, Transform parent, Colour colour, Vector2 position, Vector2 size, Vector2? anchor = null, float radius = -1f)
    {
        float r = radius >= 0f ? radius : MathF.Min(size.X, size.Y) * 0.3f;
        var root = Rect(name, parent, position, size, anchor);
        var lip = Image("Lip", root.Transform, Sprite.RoundedRect(r), Palette.Shade(colour, 0.72f), new Vector2(0f, -10f), size);
        lip.RaycastTarget = false;
        var face = Image("Face", root.Transform, Sprite.RoundedRect(r), colour, Vector2.Zero, size);
        Deco("Shine", face.Transform, Sprite.RoundedRect(r * 0.8f), new Colour(1f, 1f, 1f, 0.18f), new Vector2(0f, size.Y * 0.22f), new Vector2(size.X - 24f, size.Y * 0.4f));
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>Where a button's label and icons go: its face.</summary>
    public static Transform Face(Button button) => button.Transform.FindChild("Face")!;
}

/// <summary>The race UI's colours.</summary>
internal static class Palette
{
    public static readonly Colour Ink = Colour.FromHex("1F2A44");
    public static readonly Colour Cream = Colour.FromHex("FFF8EC");
    public static readonly Colour Card = Colour.FromHex("FFFFFF");
    public static readonly Colour Sky = Colour.FromHex("5BB6F0");
    public static readonly Colour Navy = Colour.FromHex("23407A");
    public static readonly Colour Orange = Colour.FromHex("FF9B2F");
    public static readonly Colour Green = Colour.FromHex("39C25B");
    public static readonly Colour Purple = Colour.FromHex("8E5BEA");
    public static readonly Colour Red = Colour.FromHex("EE5147");
    public static readonly Colour Gold = Colour.FromHex("FFC93C");
    public static readonly Colour Silver = Colour.FromHex("C9D3DE");
    public static readonly Colour Bronze = Colour.FromHex("D98D4E");
    public static readonly Colour Grey = Colour.FromHex("9AA3AE");
    public static readonly Colour Cash = Colour.FromHex("43B864");
    public static readonly Colour Shadow = new(0f, 0f, 0f, 0.25f);

    public static Colour Shade(Colour c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
