/*
 * Builds UI scene objects under a parent the caller supplies, setting placement and look in one
 * call. Rect does the placing for Image and Label, Deco is an Image with its raycast target
 * switched off, and Button stacks a lip, a face and a shine under one root. No state is kept
 * between calls, so each call makes new objects. Button and Face are tied by the child name
 * "Face": rename it in one and the lookup in the other fails.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Core.Building;

/// <summary>One-line makers for UI elements, so the builders of both modes read as a layout.</summary>
internal static class UiKit
{
    /// <summary>
    /// A null anchor leaves the one UIRect.Of provides; only a given value overwrites it.
    /// </summary>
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

    /// <summary>
    /// Leaves RaycastTarget as the component sets it, so callers wanting the pointer to pass
    /// through must clear it, as Deco and the button's lip do.
    /// </summary>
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
        // No anchor is passed on, so decorations keep the default anchor and position is relative
        // to that.
        var image = Image(name, parent, sprite, colour, position, size);
        image.RaycastTarget = false;
        if (rotation != 0f) image.Rect.ZRotation = rotation;
        return image;
    }

    /// <summary>
    /// Wrapping is off, so a text wider than box is not broken to fit it.
    /// </summary>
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
        // Any negative radius means automatic: 30% of the shorter side, so a 400 by 120 button
        // gets 36 and its shine 28.8. An explicit 0 is kept.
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
