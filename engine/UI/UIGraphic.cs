using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.UI;

/// <summary>
/// Something the canvas draws in its object's rectangle: an image or a label. It is also what the pointer
/// hits; a hit goes to the nearest button or input field on the object or above it.
/// </summary>
public abstract class UIGraphic : Component
{
    UIRect? rect;

    /// <summary>Base colour and opacity; multiplied by the button tint and the canvas groups' alpha.</summary>
    public Colour Colour { get; set; } = Colour.White;

    public float Alpha
    {
        get => Colour.A;
        set => Colour = Colour with { A = value };
    }

    /// <summary>Whether the pointer can hit this graphic (and so whether it blocks what is behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour multiplier set by a button's tint; white when untouched.</summary>
    public Colour Tint { get; internal set; } = Colour.White;

    public UIRect Rect => rect != null && rect.IsAlive ? rect : rect = UIRect.Of(SceneObject);
}
