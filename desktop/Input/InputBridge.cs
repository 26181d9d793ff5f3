using Raylib_cs;
using Veltrax.Engine.Input;

namespace Veltrax.Desktop.Input;

/// <summary>
/// Copies the window's mouse, keys and typed text into the engine's input state. The window is polled more than
/// once a frame (<see cref="PollBetween"/>), and every press and release seen since the last frame reaches it,
/// so a quick tap between two slow frames still counts.
/// </summary>
internal static class InputBridge
{
    static readonly InputEdgeLog edges = new();
    static readonly bool[] queued = new bool[(int)Key.Count];
    static readonly List<char> typed = new(16);

    /// <summary>At the start of a frame: reads the last poll and hands the frame everything since the one before.</summary>
    public static void Poll()
    {
        Sample();
        InputState.BeginFrame();
        // The left mouse button stands in for a finger on the screen; an ad on screen takes it first.
        edges.Flush(static (position, down) => AdOverlayInput.Filter(position, down, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        for (int i = 0; i < typed.Count; i++) InputState.AddTypedCharacter(typed[i]);
        typed.Clear();
    }

    /// <summary>
    /// Polls the window between the frame's update and its drawing, so presses and releases while the frame runs
    /// are told apart from those while it draws. Call outside drawing (a poll can resize the viewport).
    /// </summary>
    public static void PollBetween()
    {
        Raylib.PollInputEvents();
        Sample();
    }

    /// <summary>Takes in what the window reported at its last poll: its key queue, where keys and the button stand, typed text.</summary>
    static void Sample()
    {
        Array.Clear(queued);
        for (int code = Raylib.GetKeyPressed(); code > 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)code);
            if (key != Key.None) queued[(int)key] = true;
        }
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            edges.SampleKey(key, queued[k], Raylib.IsKeyDown(KeyMap.ToRaylib(key)));
        }
        edges.SamplePointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        // Typed text arrives as code points; those beyond 16 bits become a surrogate pair.
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000)
            {
                if (cp is < 0xD800 or > 0xDFFF) typed.Add((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                int v = cp - 0x10000;
                typed.Add((char)(0xD800 + (v >> 10)));
                typed.Add((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }
}
