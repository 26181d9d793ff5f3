using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Text;

namespace Veltrax.Game.Core.Overlays;

/// <summary>
/// The frame-rate, play-time and memory read-outs of a development run, on their own top-most canvas in the
/// left edge. Built once and kept across scene loads; they take no taps.
/// </summary>
public static class DevOverlays
{
    const float LineHeight = 28f;

    public static SceneObject Create()
    {
        var root = new SceneObject("DevOverlays");
        root.KeepAcrossScenes();
        root.AddComponent<Canvas>().SortOrder = 9_000;

        var panel = new SceneObject("Backdrop", root.Transform);
        var panelRect = UIRect.Of(panel);
        // On the left edge above the middle: the top carries the level label, progress bar and buttons, the
        // bottom the vehicle bar.
        panelRect.AnchorMin = panelRect.AnchorMax = new Vector2(0f, 0.7f);
        panelRect.Pivot = new Vector2(0f, 1f);
        panelRect.AnchoredPosition = new Vector2(8f, 0f);
        panelRect.SizeDelta = new Vector2(340f, LineHeight * 7f + 24f);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Sprite = Sprite.RoundedRect(0.08f);
        backdrop.Colour = new Colour(0f, 0f, 0f, 0.45f);
        backdrop.RaycastTarget = false;

        var fps = AddLine(panel, "FPS", 0, 3);
        fps.AddComponent<FPSDisplay>(c => c.PlayTimeText = AddLine(panel, "PlayTime", 3, 1).GetComponent<Label>());
        var counter = AddLine(panel, "FpsCounter", 4, 1);
        counter.AddComponent<FpsCounter>(c => c.fpsText = counter.GetComponent<Label>());
        var draws = AddLine(panel, "DrawCalls", 4, 1);
        UIRect.Of(draws).AnchoredPosition += new Vector2(150f, 0f);
        draws.AddComponent<DrawCallCounter>();
        AddLine(panel, "Memory", 5, 2).AddComponent<MemoryProfilerDisplay>();
        return root;
    }

    static SceneObject AddLine(SceneObject panel, string name, int firstLine, int lines)
    {
        var line = new SceneObject(name, panel.Transform);
        var rect = UIRect.Of(line);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(14f, -12f - firstLine * LineHeight);
        rect.SizeDelta = new Vector2(-28f, lines * LineHeight);
        var label = line.AddComponent<Label>();
        label.FontSize = 23f;
        label.LineSpacing = 1.15f;
        label.Alignment = TextAlign.TopLeft;
        label.WordWrap = false;
        label.RichTextEnabled = false;
        label.Colour = new Colour(0.75f, 1f, 0.75f);
        return line;
    }
}
