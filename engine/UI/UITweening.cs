using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Tweens;

namespace Veltrax.Engine.UI;

/// <summary>
/// Tweens of UI values, each targeting the element it changes so <see cref="Tweening.Kill"/> on the element
/// stops it. Like all tweens they run on the scaled clock (a paused game holds them).
/// </summary>
public static class UITweening
{
    public static Tween FadeTo(UIGraphic graphic, float alpha, float duration) =>
        Tweening.To(() => graphic.Alpha, a => graphic.Alpha = a, alpha, duration).WithTarget(graphic);

    public static Tween FadeTo(CanvasGroup group, float alpha, float duration) =>
        Tweening.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).WithTarget(group);

    public static Tween ColourTo(UIGraphic graphic, Colour colour, float duration) =>
        Tweening.To(() => graphic.Colour, c => graphic.Colour = c, colour, duration).WithTarget(graphic);

    public static Tween FillTo(Image image, float amount, float duration) =>
        Tweening.To(() => image.FillAmount, f => image.FillAmount = f, amount, duration).WithTarget(image);

    public static Tween MoveAnchoredTo(UIRect rect, Vector2 anchoredPosition, float duration) =>
        Tweening.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, anchoredPosition, duration).WithTarget(rect);

    /// <summary>Moves the pivot to a canvas position (another element's <see cref="UIRect.Position"/>, say).</summary>
    public static Tween MoveTo(UIRect rect, Vector2 canvasPosition, float duration) =>
        Tweening.To(() => rect.Position, p => rect.Position = p, canvasPosition, duration).WithTarget(rect);
}
