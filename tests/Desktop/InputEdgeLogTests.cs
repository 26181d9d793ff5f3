using System.Numerics;
using Veltrax.Desktop.Input;
using Veltrax.Engine.Input;
using Xunit;

namespace Veltrax.Tests.Desktop;

/// <summary>Presses and releases that fall between two frames, or between two polls of the window, reach the frame.</summary>
public sealed class InputEdgeLogTests : IDisposable
{
    static readonly Func<Vector2, bool, (Vector2, bool)> AsIs = (p, d) => (p, d);

    public InputEdgeLogTests() => InputState.Reset();
    public void Dispose() => InputState.Reset();

    /// <summary>
    /// Each frame is a list of window polls, "q" for a press the window queued since the poll before, then "down" or
    /// "up" for where the key stands at that poll; frames are split by "|". Expected: per frame, pressed, released, held.
    /// </summary>
    public static TheoryData<string, string> KeyCases => new()
    {
        // A tap that begins and ends between two frames.
        { "q up", "PR-" },
        // Pressed before one frame, let go before the next.
        { "q down | up", "P-H-R-" },
        // A tap whose release comes at the poll after its press, within one frame.
        { "q down, up", "PR-" },
        // Held, then let go and pressed again between two frames: both edges, and still held.
        { "q down | q down", "P-HPRH" },
        // Two taps between frames: both are in the one frame's press and release.
        { "q up, q up", "PR-" },
        // Held over several frames: only the first frame sees the press.
        { "q down | down | down, up", "P-H--H-R-" },
        // The window's queue was full: the key still counts once it is seen down.
        { "down | up", "P-H-R-" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void A_key_counts_every_press_and_release_since_the_last_frame(string polls, string expected)
    {
        var log = new InputEdgeLog();
        var frames = polls.Split('|');
        Assert.Equal(frames.Length * 3, expected.Length);
        for (int f = 0; f < frames.Length; f++)
        {
            InputState.BeginFrame();
            foreach (var poll in frames[f].Split(','))
            {
                var words = poll.Trim().Split(' ');
                bool queued = words[0] == "q";
                log.SampleKey(Key.C, queued, words[^1] == "down");
            }
            log.Flush(AsIs);
            string seen = $"{(InputState.IsKeyPressed(Key.C) ? 'P' : '-')}{(InputState.IsKeyReleased(Key.C) ? 'R' : '-')}{(InputState.IsKeyHeld(Key.C) ? 'H' : '-')}";
            Assert.True(expected.Substring(f * 3, 3) == seen, $"frame {f}: expected {expected.Substring(f * 3, 3)}, saw {seen}");
        }
    }

    [Fact]
    public void A_click_between_two_polls_presses_and_releases_the_pointer_where_it_was_pressed()
    {
        var log = new InputEdgeLog();
        var seen = new List<(Vector2, bool)>();
        log.SamplePointer(new Vector2(10f, 20f), true);
        log.SamplePointer(new Vector2(30f, 40f), false);
        InputState.BeginFrame();
        log.Flush((p, d) => { seen.Add((p, d)); return (p, d); });

        Assert.True(InputState.PointerPressed);
        Assert.True(InputState.PointerReleased);
        Assert.False(InputState.PointerHeld);
        Assert.Equal(new Vector2(30f, 40f), InputState.PointerPosition);
        // The filter (the ad overlays) sees the press where it happened, then the release, then where the pointer is.
        Assert.Equal([(new Vector2(10f, 20f), true), (new Vector2(30f, 40f), false), (new Vector2(30f, 40f), false)], seen);

        // The next frame starts clean.
        InputState.BeginFrame();
        log.Flush(AsIs);
        Assert.False(InputState.PointerPressed);
        Assert.False(InputState.PointerReleased);
    }

    [Fact]
    public void A_held_pointer_is_pressed_once_and_follows_the_mouse()
    {
        var log = new InputEdgeLog();
        log.SamplePointer(new Vector2(5f, 5f), true);
        InputState.BeginFrame();
        log.Flush(AsIs);
        Assert.True(InputState.PointerPressed && InputState.PointerHeld);

        log.SamplePointer(new Vector2(50f, 60f), true);
        InputState.BeginFrame();
        log.Flush(AsIs);
        Assert.False(InputState.PointerPressed);
        Assert.True(InputState.PointerHeld);
        Assert.Equal(new Vector2(50f, 60f), InputState.PointerPosition);
    }
}
