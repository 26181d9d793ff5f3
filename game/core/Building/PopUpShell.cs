using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Core.Building;

/// <summary>
/// The frame every pop-up panel shares: a root over the whole canvas, the dimmer behind (the panel fades it in)
/// and a shadowed card with a coloured ribbon title. Build the content on <see cref="Card"/>, then
/// <see cref="AddPanel{T}(Action{T})"/> adds the panel component wired to all of it; the overload with a close
/// position first adds the red close button on the card, last, so it draws over the content and pops last.
/// </summary>
public readonly struct PopUpShell
{
    PopUpShell(UIRect root, Image dim, UIRect card)
    {
        Root = root;
        Dim = dim;
        Card = card;
    }

    /// <summary>The panel's own object, stretched over its parent.</summary>
    public UIRect Root { get; }

    /// <summary>The dark background, transparent until the panel opens; it also takes the taps meant for what is behind the panel.</summary>
    public Image Dim { get; }

    /// <summary>The card the panel pops: the content's parent.</summary>
    public UIRect Card { get; }

    public static PopUpShell Build(string name, Transform parent, string title, Vector2 size, Colour ribbon)
    {
        var root = UiKit.Stretch(name, parent);
        var dim = UiKit.Stretch("Dim", root.Transform).SceneObject.AddComponent<Image>();
        dim.Colour = new Colour(0.02f, 0.04f, 0.12f, 0f);
        // It covers the whole window, the bars beside the canvas included.
        dim.ReachesWindowEdges = true;
        return new PopUpShell(root, dim, BuildCard(root.Transform, title, size, ribbon));
    }

    /// <summary>Adds the panel component, its background and card set; <paramref name="configure"/> sets the rest.</summary>
    public T AddPanel<T>(Action<T> configure) where T : AnimatedPanel, new()
    {
        var (dim, card) = (Dim, Card);
        return Root.SceneObject.AddComponent<T>(p =>
        {
            p.blackFadedBg = dim;
            p.mainPanelParent = card;
            configure(p);
        });
    }

    /// <summary>
    /// Adds the close button at <paramref name="closeAt"/> on the card, then the panel component with the button as
    /// the object that pops last. The caller wires the button's tap to the panel's close.
    /// </summary>
    public T AddPanel<T>(Vector2 closeAt, out Button close, Action<T> configure) where T : AnimatedPanel, new()
    {
        var button = UiKit.Button("Close", Card.Transform, Palette.Red, closeAt, new Vector2(110f, 110f), null, 55f);
        UiKit.Deco("X", UiKit.Face(button), Sprite.Cross, Colour.White, Vector2.Zero, new Vector2(56f, 56f));
        close = button;
        var late = UIRect.Of(button.SceneObject);
        return AddPanel<T>(p =>
        {
            p.latePopObjRT = late;
            configure(p);
        });
    }

    static UIRect BuildCard(Transform parent, string title, Vector2 size, Colour ribbon)
    {
        var main = UiKit.Rect("Main", parent, Vector2.Zero, size);
        UiKit.Deco("Shadow", main.Transform, Sprite.RoundedRect(56f), Palette.Shadow, new Vector2(0f, -16f), size);
        UiKit.Image("Card", main.Transform, Sprite.RoundedRect(56f), Palette.Cream, Vector2.Zero, size);
        UiKit.Deco("Inner", main.Transform, Sprite.RoundedRect(44f), Colour.White, new Vector2(0f, -24f), size - new Vector2(48f, 96f));
        float top = size.Y * 0.5f;
        UiKit.Deco("RibbonLip", main.Transform, Sprite.RoundedRect(40f), Palette.Shade(ribbon, 0.7f), new Vector2(0f, top - 10f), new Vector2(size.X * 0.78f, 120f));
        UiKit.Deco("Ribbon", main.Transform, Sprite.RoundedRect(40f), ribbon, new Vector2(0f, top), new Vector2(size.X * 0.78f, 120f));
        UiKit.Label("Title", main.Transform, title, 62f, Colour.White, new Vector2(0f, top + 2f), new Vector2(size.X * 0.74f, 100f));
        return main;
    }
}
