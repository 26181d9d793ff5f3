using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.UI;

/// <summary>
/// Runs its click handlers when tapped (pressed and released over it) or through <see cref="Click"/>. Tints
/// its graphic by state; tints fade on real time so buttons stay responsive while the game is paused.
/// </summary>
public sealed class Button : Component, IPointerTarget
{
    readonly List<Action> handlers = new();
    UIGraphic? target;
    Colour fadeFrom = Colour.White, fadeTo = Colour.White;
    float fadeStart;
    bool pressed;

    public bool Interactable { get; set; } = true;

    public ColourTint Tint { get; set; } = ColourTint.Default;

    /// <summary>The graphic that is tinted; the one on this object unless set.</summary>
    public UIGraphic? TargetGraphic
    {
        get => target != null && target.IsAlive ? target : target = SceneObject.GetComponent<UIGraphic>();
        set => target = value;
    }

    /// <summary>Interactable here and not locked by a canvas group above.</summary>
    public bool IsInteractableNow => Interactable && UISystem.GroupsAllowInteraction(SceneObject);

    /// <summary>True between a press on this button and the release.</summary>
    public bool IsPressed => pressed;

    /// <summary>Adds a handler; handlers run in the order they were added.</summary>
    public void AddClickHandler(Action handler) => handlers.Add(handler);

    public void RemoveClickHandler(Action handler) => handlers.Remove(handler);

    public void ClearClickHandlers() => handlers.Clear();

    public int ClickHandlerCount => handlers.Count;

    /// <summary>A tap from code: runs the handlers when the button is active and interactable; false otherwise.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractableNow) return false;
        RunHandlers();
        return true;
    }

    void RunHandlers()
    {
        // A handler may add or remove handlers; those changes apply from the next click.
        int count = handlers.Count;
        for (int i = 0; i < count && i < handlers.Count; i++)
        {
            try { handlers[i](); }
            catch (Exception e) { EngineLog.Error($"Click handler on '{SceneObject.Name}' failed: {e}"); }
        }
    }

    void IPointerTarget.OnPointerDown() => pressed = true;
    void IPointerTarget.OnPointerUp() => pressed = false;
    void IPointerTarget.OnPointerClick() => RunHandlers();

    protected internal override void OnEnable()
    {
        UISystem.Ensure().AddButton(this);
        SnapTint();
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        UISystem.Current?.RemoveButton(this);
        var g = TargetGraphic;
        if (g != null) g.Tint = Colour.White;
    }

    Colour StateColour(bool hovered)
    {
        if (!IsInteractableNow) return Tint.Disabled;
        if (pressed && hovered) return Tint.Pressed;
        if (hovered || pressed) return Tint.Highlighted;
        return Tint.Normal;
    }

    void SnapTint()
    {
        fadeFrom = fadeTo = StateColour(false);
        var g = TargetGraphic;
        if (g != null) g.Tint = fadeTo;
    }

    /// <summary>Moves the tint toward the colour of the current state (called by the UI system each frame).</summary>
    internal void UpdateTint(bool hovered)
    {
        var g = TargetGraphic;
        if (g == null) return;
        var want = StateColour(hovered);
        float now = Clock.UnscaledTime;
        if (want != fadeTo)
        {
            fadeFrom = g.Tint;
            fadeTo = want;
            fadeStart = now;
        }
        float d = Tint.FadeDuration;
        g.Tint = d <= 0f ? fadeTo : Colour.Lerp(fadeFrom, fadeTo, (now - fadeStart) / d);
    }
}
