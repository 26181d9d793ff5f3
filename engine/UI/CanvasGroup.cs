using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.UI;

/// <summary>Fades and locks a whole branch of the UI at once. Nested groups multiply their alpha.</summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : MathEx.Clamp01(value);
    }

    /// <summary>False makes the buttons and input fields below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through everything below to what is behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
