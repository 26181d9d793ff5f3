using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.UI;

/// <summary>
/// A one-line text entry: tap to focus, type, Backspace deletes, Enter or a tap elsewhere ends the edit.
/// Shows its text in <see cref="TextLabel"/> (markup off, so typed '&lt;' stays as typed) and
/// <see cref="Placeholder"/> while the text is empty.
/// </summary>
public sealed class InputField : Component, IPointerTarget
{
    /// <summary>Holding Backspace deletes once, then repeatedly after this delay, at <see cref="RepeatInterval"/>.</summary>
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.05f;

    string text = "";
    int characterLimit;
    float nextBackspaceRepeat;

    public Label? TextLabel { get; set; }
    public Label? Placeholder { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Most characters the text may hold; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); Text = text; }
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = Truncate(value, characterLimit);
            bool changed = value != text;
            text = value;
            Refresh();
            if (changed) Notify(ValueChanged);
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>After every change of the text, typed or set.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>When an edit ends (Enter, Escape, a tap elsewhere, or <see cref="Unfocus"/>).</summary>
    public event Action<string>? EditEnded;

    public void Focus()
    {
        if (IsFocused || !IsActiveAndEnabled) return;
        IsFocused = true;
        UISystem.Ensure().SetFocus(this);
        Refresh();
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UISystem.Current?.ClearFocus(this);
        Refresh();
        Notify(EditEnded);
    }

    /// <summary>Applies this frame's typing (called by the UI system while focused).</summary>
    internal void HandleKeyboard()
    {
        var typed = InputState.TypedCharacters;
        string current = text;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && current.Length >= characterLimit) break;
            current += c;
        }
        if (BackspaceFires() && current.Length > 0)
        {
            int cut = current.Length >= 2 && char.IsLowSurrogate(current[^1]) && char.IsHighSurrogate(current[^2]) ? 2 : 1;
            current = current[..^cut];
        }
        if (!ReferenceEquals(current, text)) Text = current;
        if (InputState.IsKeyPressed(Key.Enter) || InputState.IsKeyPressed(Key.Escape)) Unfocus();
        else if (TextLabel != null) TextLabel.ShowCaret = CaretOn;
    }

    bool BackspaceFires()
    {
        float now = Clock.UnscaledTime;
        if (InputState.IsKeyPressed(Key.Backspace))
        {
            nextBackspaceRepeat = now + RepeatDelay;
            return true;
        }
        if (!InputState.IsKeyHeld(Key.Backspace) || now < nextBackspaceRepeat) return false;
        nextBackspaceRepeat += RepeatInterval;
        if (nextBackspaceRepeat < now) nextBackspaceRepeat = now + RepeatInterval; // after a stall, no burst
        return true;
    }

    // Blinks twice a second on real time, so it blinks in a paused game too.
    bool CaretOn => IsFocused && (int)(Clock.UnscaledTime * 2f) % 2 == 0;

    void Refresh()
    {
        if (TextLabel != null)
        {
            TextLabel.RichTextEnabled = false;
            TextLabel.Text = text;
            TextLabel.ShowCaret = CaretOn;
        }
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    static string Truncate(string s, int limit)
    {
        // Never split a surrogate pair.
        if (limit > 0 && char.IsHighSurrogate(s[limit - 1])) limit--;
        return s[..limit];
    }

    void Notify(Action<string>? handler)
    {
        if (handler == null) return;
        try { handler(text); }
        catch (Exception e) { EngineLog.Error($"Input field '{SceneObject.Name}' handler failed: {e}"); }
    }

    void IPointerTarget.OnPointerDown() => Focus();
    void IPointerTarget.OnPointerUp() { }
    void IPointerTarget.OnPointerClick() { }

    protected internal override void OnEnable() => Refresh();
    protected internal override void OnDisable() => Unfocus();
}
