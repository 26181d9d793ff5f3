using System.Numerics;
using Veltrax.Engine.Input;

namespace Veltrax.Desktop.Input;

/// <summary>
/// The presses and releases seen between two engine frames, in the order they came. The window reports where
/// keys and the mouse button stand each time it is polled, plus a queue of the keys pressed since; a key pressed
/// and let go between two frames (or between two polls) shows only in that queue, and would be lost if the frame
/// read where keys stand and nothing else. <see cref="Flush"/> replays every change into <see cref="InputState"/>,
/// so such a key counts as pressed and released in the same frame.
/// </summary>
internal sealed class InputEdgeLog
{
    readonly bool[] keyDown = new bool[(int)Key.Count];
    readonly List<(Key Key, bool Down)> keyEdges = new(32);
    readonly List<(Vector2 Position, bool Down)> pointerEdges = new(8);
    bool pointerDown;
    Vector2 pointerPosition;

    /// <summary>One key at a poll: whether the window queued a press of it since the last poll, and whether it is down now.</summary>
    public void SampleKey(Key key, bool pressedSincePoll, bool downNow)
    {
        int k = (int)key;
        bool was = keyDown[k];
        if (pressedSincePoll)
        {
            // A queued press of a key that was down means it went up first; one that is up now went up again.
            if (was) keyEdges.Add((key, false));
            keyEdges.Add((key, true));
            if (!downNow) keyEdges.Add((key, false));
        }
        else if (downNow != was)
        {
            keyEdges.Add((key, downNow));
        }
        keyDown[k] = downNow;
    }

    /// <summary>The mouse button at a poll: a change since the last poll is kept with where it happened.</summary>
    public void SamplePointer(Vector2 position, bool downNow)
    {
        if (downNow != pointerDown) pointerEdges.Add((position, downNow));
        pointerDown = downNow;
        pointerPosition = position;
    }

    /// <summary>
    /// Writes the changes since the last flush into the engine's input state, then where everything stands now.
    /// <paramref name="pointerFilter"/> sees every pointer change in order (the ad overlays take presses on them).
    /// </summary>
    public void Flush(Func<Vector2, bool, (Vector2 Position, bool Down)> pointerFilter)
    {
        for (int i = 0; i < keyEdges.Count; i++) InputState.SetKey(keyEdges[i].Key, keyEdges[i].Down);
        keyEdges.Clear();
        for (int k = 1; k < (int)Key.Count; k++) InputState.SetKey((Key)k, keyDown[k]);

        for (int i = 0; i < pointerEdges.Count; i++)
        {
            var (position, down) = pointerFilter(pointerEdges[i].Position, pointerEdges[i].Down);
            InputState.SetPointer(position, down);
        }
        pointerEdges.Clear();
        var (now, held) = pointerFilter(pointerPosition, pointerDown);
        InputState.SetPointer(now, held);
    }
}
