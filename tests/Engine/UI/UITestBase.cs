using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.Engine.UI;

/// <summary>A canvas on a window the size of the reference area (one pixel per canvas unit) and pointer helpers.</summary>
public abstract class UITestBase : EngineTestBase
{
    protected readonly Canvas Canvas;

    protected UITestBase()
    {
        InputState.Reset();
        AppInfo.ScreenWidth = 1080;
        AppInfo.ScreenHeight = 1920;
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public override void Dispose()
    {
        InputState.Reset();
        base.Dispose();
    }

    protected static UIRect Rect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rect = UIRect.Of(new SceneObject(name, parent));
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>An image centred on the canvas at an offset, in canvas units.</summary>
    protected Image ImageAt(string name, Vector2 offset, Vector2 size, Transform? parent = null)
    {
        var rect = Rect(name, parent ?? Canvas.Transform, offset, size);
        return rect.SceneObject.AddComponent<Image>();
    }

    protected Button ButtonAt(string name, Vector2 offset, Vector2 size, Action onClick, Transform? parent = null)
    {
        var image = ImageAt(name, offset, size, parent);
        var button = image.SceneObject.AddComponent<Button>();
        button.AddClickHandler(onClick);
        return button;
    }

    /// <summary>Screen point of a canvas point given as an offset from the canvas centre.</summary>
    protected Vector2 Screen(Vector2 offsetFromCentre) => Canvas.CanvasToScreen(Canvas.ReferenceSize * 0.5f + offsetFromCentre);

    protected void PointerFrame(Vector2 offsetFromCentre, bool down)
    {
        InputState.BeginFrame();
        InputState.SetPointer(Screen(offsetFromCentre), down);
        Runtime.Tick(1f / 60f);
    }

    protected void Tap(Vector2 offsetFromCentre)
    {
        PointerFrame(offsetFromCentre, true);
        PointerFrame(offsetFromCentre, false);
    }
}
