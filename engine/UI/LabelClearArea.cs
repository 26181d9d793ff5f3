using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.UI;

/// <summary>
/// A panel of the canvas that names hanging in the world (<see cref="Rendering.WorldLabel"/>) keep clear of: a
/// name whose letters would fall on the panel, or within <see cref="Margin"/> pixels of it, is not drawn, so it
/// never slides under the panel and reads as part of it.
/// </summary>
public sealed class LabelClearArea : Component
{
    static readonly List<LabelClearArea> active = new();

    /// <summary>Screen pixels round the panel that names also keep off.</summary>
    public float Margin { get; set; } = 6f;

    /// <summary>Every clear area on an active object.</summary>
    public static IReadOnlyList<LabelClearArea> Active => active;

    /// <summary>The panel as drawn, in screen pixels (origin top-left, y down), grown by the margin.</summary>
    public RectArea ScreenArea
    {
        get
        {
            var rect = UIRect.Of(SceneObject);
            var canvas = Canvas.Of(SceneObject);
            var bounds = rect.CanvasBounds;
            if (canvas == null) return new RectArea(bounds.XMin - Margin, bounds.YMin - Margin, bounds.XMax + Margin, bounds.YMax + Margin);
            var a = canvas.CanvasToScreen(new Vector2(bounds.XMin, bounds.YMin));
            var b = canvas.CanvasToScreen(new Vector2(bounds.XMax, bounds.YMax));
            return new RectArea(MathF.Min(a.X, b.X) - Margin, MathF.Min(a.Y, b.Y) - Margin, MathF.Max(a.X, b.X) + Margin, MathF.Max(a.Y, b.Y) + Margin);
        }
    }

    /// <summary>True when a rectangle of screen pixels (y down) overlaps any panel names keep clear of.</summary>
    public static bool Covers(RectArea screen)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var area = active[i].ScreenArea;
            if (screen.XMax > area.XMin && screen.XMin < area.XMax && screen.YMax > area.YMin && screen.YMin < area.YMax) return true;
        }
        return false;
    }

    protected internal override void OnEnable() => active.Add(this);
    protected internal override void OnDisable() => active.Remove(this);
}
