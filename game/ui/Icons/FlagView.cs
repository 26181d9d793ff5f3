using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Core.Building;

namespace Veltrax.Game.UI;

/// <summary>
/// Shows a country's flag, as large as fits its rect at the flag's own aspect, on a thin dark frame so white
/// flags read on a light panel. Each flag's drawing is made the first time it is shown and kept.
/// </summary>
public sealed class FlagView : Component
{
    static readonly Colour Frame = new(0.05f, 0.08f, 0.16f, 0.55f);

    readonly Dictionary<CountryFlag, SceneObject> drawings = new();
    CountryFlag? shown;

    public CountryFlag? Shown => shown;

    public void Show(CountryFlag flag)
    {
        if (ReferenceEquals(flag, shown)) return;
        if (shown != null && drawings.TryGetValue(shown, out var old)) old.SetActive(false);
        if (!drawings.TryGetValue(flag, out var drawing)) drawings[flag] = drawing = Draw(flag);
        drawing.SetActive(true);
        shown = flag;
    }

    SceneObject Draw(CountryFlag flag)
    {
        var box = UIRect.Of(SceneObject).Size;
        var size = box.X / box.Y > flag.Aspect ? new Vector2(box.Y * flag.Aspect, box.Y) : new Vector2(box.X, box.X / flag.Aspect);
        float edge = MathF.Max(1.5f, size.Y * 0.03f);
        var holder = UIRect.Of(new SceneObject(flag.Country, Transform));
        holder.SizeDelta = size;
        UiKit.Deco("Frame", holder.Transform, Sprite.Rect, Frame, Vector2.Zero, size + new Vector2(edge * 2f));
        FlagArt.Draw(flag, holder.Transform, size);
        return holder.SceneObject;
    }
}
