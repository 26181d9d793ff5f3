using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.Core;

namespace AddOns;

/// <summary>
/// The desktop's stand-in for a phone's short toast: a dark pill near the bottom of the screen that shows a
/// message for two seconds and fades. It sits on its own top-most canvas and survives scene loads; a new
/// message replaces the one showing. It runs on real time so it also shows while the game is paused.
/// </summary>
public sealed class ToastOverlay : Component, IUpdate
{
    /// <summary>How long a short toast stays, fades included.</summary>
    public const float ShowSeconds = 2f;
    const float FadeSeconds = 0.2f;

    static ToastOverlay? instance;

    CanvasGroup group = null!;
    Label label = null!;
    float remaining;

    /// <summary>The message showing now, or null.</summary>
    public string? Message { get; private set; }

    public static void Show(string message)
    {
        if (!Exists(instance)) instance = Create();
        instance!.Display(message);
    }

    static ToastOverlay Create()
    {
        var root = new SceneObject("Toast");
        root.KeepAcrossScenes();
        root.AddComponent<Canvas>().SortOrder = 10_000;

        var pill = new SceneObject("Pill", root.Transform);
        var rect = UIRect.Of(pill);
        rect.Anchor = new Vector2(0.5f, 0.12f);
        rect.SizeDelta = new Vector2(900f, 130f);
        var background = pill.AddComponent<Image>();
        background.Sprite = Sprite.RoundedRect(0.5f);
        background.Colour = new Colour(0.1f, 0.1f, 0.12f, 0.85f);
        background.RaycastTarget = false;

        var text = new SceneObject("Text", pill.Transform);
        var textRect = UIRect.Of(text);
        textRect.Fill(new Vector2(30f, 10f), new Vector2(30f, 10f));

        var overlay = root.AddComponent<ToastOverlay>();
        overlay.group = pill.AddComponent<CanvasGroup>();
        overlay.group.BlocksRaycasts = false;
        overlay.label = text.AddComponent<Label>();
        overlay.label.FontSize = 40f;
        overlay.label.Colour = Colour.White;
        overlay.label.RichTextEnabled = false;
        pill.SetActive(false);
        return overlay;
    }

    void Display(string message)
    {
        Message = message;
        label.Text = message;
        remaining = ShowSeconds;
        group.Alpha = 0f;
        group.SceneObject.SetActive(true);
    }

    public void OnUpdate()
    {
        if (Message == null) return;
        remaining -= Clock.UnscaledDeltaTime;
        if (remaining <= 0f)
        {
            Message = null;
            group.SceneObject.SetActive(false);
            return;
        }
        float shown = ShowSeconds - remaining;
        group.Alpha = MathF.Min(1f, MathF.Min(shown, remaining) / FadeSeconds);
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => instance = null;
}
