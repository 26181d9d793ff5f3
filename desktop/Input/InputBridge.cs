using Raylib_cs;
using Veltrax.Engine.Input;

namespace Veltrax.Desktop.Input;

/// <summary>Copies the window's mouse, keys and typed text into the engine's input state, once per frame.</summary>
internal static class InputBridge
{
    public static void Poll()
    {
        InputState.BeginFrame();
        // The left mouse button stands in for a finger on the screen; an ad on screen takes it first.
        var (pointer, down) = AdOverlayInput.Filter(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        InputState.SetPointer(pointer, down);
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            InputState.SetKey(key, Raylib.IsKeyDown(KeyMap.ToRaylib(key)));
        }
        // Typed text arrives as code points; those beyond 16 bits become a surrogate pair.
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000)
            {
                if (cp is < 0xD800 or > 0xDFFF) InputState.AddTypedCharacter((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                int v = cp - 0x10000;
                InputState.AddTypedCharacter((char)(0xD800 + (v >> 10)));
                InputState.AddTypedCharacter((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }
}
