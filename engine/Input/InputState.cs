using System.Numerics;

namespace Veltrax.Engine.Input;

/// <summary>
/// What the player is doing this frame. The host writes it before each frame (mouse stands in for touch);
/// game code and the UI read it. Screen coordinates are pixels from the top-left corner.
/// </summary>
public static class InputState
{
    static readonly bool[] held = new bool[(int)Key.Count];
    static readonly bool[] pressed = new bool[(int)Key.Count];
    static readonly bool[] released = new bool[(int)Key.Count];
    static readonly List<char> typed = new();

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressed { get; private set; }
    public static bool PointerReleased { get; private set; }

    /// <summary>Characters typed this frame (text entry).</summary>
    public static IReadOnlyList<char> TypedCharacters => typed;

    public static bool IsKeyHeld(Key key) => held[(int)key];
    public static bool IsKeyPressed(Key key) => pressed[(int)key];
    public static bool IsKeyReleased(Key key) => released[(int)key];

    /// <summary>Called by the host at the start of each frame before writing the new state.</summary>
    public static void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        typed.Clear();
        PointerPressed = false;
        PointerReleased = false;
    }

    public static void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !PointerHeld) PointerPressed = true;
        if (!down && PointerHeld) PointerReleased = true;
        PointerHeld = down;
    }

    public static void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (down && !held[k]) pressed[k] = true;
        if (!down && held[k]) released[k] = true;
        held[k] = down;
    }

    public static void AddTypedCharacter(char c) => typed.Add(c);

    public static void Reset()
    {
        Array.Clear(held);
        BeginFrame();
        PointerHeld = false;
        PointerPosition = Vector2.Zero;
    }
}
