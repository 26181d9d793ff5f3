using Veltrax.Engine.Mathematics;

namespace Veltrax.Engine.UI;

/// <summary>Draws a sprite (texture or shape) in its rectangle, optionally only partly filled.</summary>
public sealed class Image : UIGraphic
{
    float fillAmount = 1f;

    public Sprite Sprite { get; set; } = Sprite.Rect;

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part, 0 to 1; values outside are clamped and NaN reads as empty.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathEx.Clamp01(value);
    }

    /// <summary>Shrinks the drawn area to the sprite's aspect, centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Edges of the image that lie on the canvas's edge reach on to the window's edge, across the bars a window
    /// of another shape leaves beside the canvas: for backdrops and dimmers. Applies while the image is not rotated.
    /// </summary>
    public bool ReachesWindowEdges { get; set; }

    /// <summary>The drawn area in local units, after keeping the aspect.</summary>
    public RectArea DrawRect
    {
        get
        {
            var r = Rect.LocalRect;
            if (!PreserveAspect || r.Width <= 0f || r.Height <= 0f) return r;
            float aspect = Sprite.Aspect;
            float w = r.Width, h = r.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            var c = r.Centre;
            return new RectArea(c.X - w * 0.5f, c.Y - h * 0.5f, c.X + w * 0.5f, c.Y + h * 0.5f);
        }
    }
}
