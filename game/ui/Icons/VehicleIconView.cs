using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Core.Building;

namespace Veltrax.Game.UI;

/// <summary>
/// A vehicle's icon, drawn from UI shapes to match its racer model from the side. Each vehicle's drawing is
/// made the first time it is shown and kept, so shuffling icons allocates nothing after the first pass.
/// </summary>
public sealed class VehicleIconView : Component
{
    /// <summary>The colour of the parts the racer wears in its own colour.</summary>
    public Colour bodyColour = Colour.FromHex("F6C431");

    /// <summary>Draws every part in this colour instead (a locked, greyed icon).</summary>
    public Colour? silhouette;

    readonly SceneObject?[] drawings = new SceneObject?[16];
    int shown = -1;

    /// <summary>The vehicle shown, or null before the first <see cref="Show"/>.</summary>
    public VehicleType? Shown => shown < 0 ? null : (VehicleType)shown;

    public void Show(VehicleType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)drawings.Length) throw new ArgumentOutOfRangeException(nameof(type), type, "Not a vehicle.");
        if (i == shown) return;
        if (shown >= 0) drawings[shown]?.SetActive(false);
        var drawing = drawings[i] ??= Draw(type);
        drawing.SetActive(true);
        shown = i;
    }

    SceneObject Draw(VehicleType type)
    {
        var size = UIRect.Of(SceneObject).Size;
        var root = UIRect.Of(new SceneObject(type.ToString(), Transform));
        root.SizeDelta = new Vector2(100f, 100f);
        root.Transform.LocalScale = new Vector3(MathF.Min(size.X, size.Y) / 100f);
        VehicleIconArt.Draw(type, new VehicleIconArt.Pen(root.Transform, bodyColour, silhouette));
        return root.SceneObject;
    }
}

/// <summary>
/// Shows its icon filled from the bottom up to <see cref="FillAmount"/>: the icon sits in a clipping box
/// whose height follows the fill, so the part above the fill is cut away.
/// </summary>
public sealed class IconFill : Component
{
    public UIRect? mask;
    public VehicleIconView? Icon;
    float fill = 1f;

    public float FillAmount
    {
        get => fill;
        set
        {
            fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (mask == null) return;
            var full = UIRect.Of(SceneObject).Size;
            mask.SizeDelta = new Vector2(full.X, full.Y * fill);
        }
    }

    /// <summary>Builds the mask and the icon inside it, filling this rect.</summary>
    public static IconFill Build(Transform parent, string name, Vector2 position, Vector2 size, Colour bodyColour)
    {
        var holder = UiKit.Rect(name, parent, position, size);
        var box = UiKit.Rect("Mask", holder.Transform, Vector2.Zero, size, new Vector2(0.5f, 0f));
        box.Pivot = new Vector2(0.5f, 0f);
        box.AnchoredPosition = Vector2.Zero;
        box.ClipChildren = true;
        var iconRect = UiKit.Rect("Icon", box.Transform, Vector2.Zero, size, new Vector2(0.5f, 0f));
        iconRect.Pivot = new Vector2(0.5f, 0f);
        iconRect.AnchoredPosition = Vector2.Zero;
        var icon = iconRect.SceneObject.AddComponent<VehicleIconView>(v => v.bodyColour = bodyColour);
        return holder.SceneObject.AddComponent<IconFill>(f => { f.mask = box; f.Icon = icon; });
    }
}
