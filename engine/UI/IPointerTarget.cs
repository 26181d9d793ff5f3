namespace Veltrax.Engine.UI;

/// <summary>A UI element that takes taps (buttons, input fields). Hits on graphics go to the nearest one above.</summary>
public interface IPointerTarget
{
    /// <summary>Its own flag; canvas groups above can still lock it.</summary>
    bool Interactable { get; }

    void OnPointerDown();
    void OnPointerUp();
    /// <summary>Pressed and released over the same element.</summary>
    void OnPointerClick();
}
