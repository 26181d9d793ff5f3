/*
 * Checks how window focus and minimising become pause and focus events for the game. Update is
 * called with the current state of both and compares it with the previous call, so the tracker
 * carries state and the order of calls matters. A component in the scene records the events, while
 * the return value of Update reports minimising and restoring.
 */
using Veltrax.Desktop.Hosting;
using Veltrax.Engine.Scene;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Desktop;

public sealed class WindowStateTrackerTests : EngineTestBase
{
    sealed class Listener : Component, IApplicationEvents
    {
        public readonly List<string> Calls = new();
        public void OnApplicationPause(bool paused) => Calls.Add(paused ? "pause" : "resume");
        public void OnApplicationFocus(bool focused) => Calls.Add(focused ? "focus" : "blur");
    }

    /// <summary>
    /// In the row "blur minimise restore focus" the game is already paused by the blur, so
    /// minimising adds nothing, and restoring does not resume it while focus is still missing.
    /// </summary>
    [Theory]
    [InlineData("blur", "blur pause")]
    [InlineData("blur focus", "blur pause focus resume")]
    [InlineData("minimise", "pause")]
    [InlineData("blur minimise restore focus", "blur pause focus resume")]
    [InlineData("minimise restore", "pause resume")]
    public void Losing_focus_or_minimising_pauses_the_game_once(string steps, string expected)
    {
        var listener = new SceneObject("Listener").AddComponent<Listener>();
        var tracker = new WindowStateTracker();
        // The steps start from a focused, open window and change one flag at a time.
        bool focused = true, minimised = false;
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "blur": focused = false; break;
                case "focus": focused = true; break;
                case "minimise": minimised = true; break;
                case "restore": minimised = false; break;
            }
            tracker.Update(focused, minimised);
        }
        Assert.Equal(expected, string.Join(' ', listener.Calls));
    }

    [Fact]
    public void Only_minimising_and_restoring_count_as_leaving_for_the_ad_network()
    {
        var tracker = new WindowStateTracker();
        // Losing focus alone is not leaving. A change of the minimised flag returns true, and
        // repeating the same state returns false.
        Assert.False(tracker.Update(false, false));
        Assert.True(tracker.Update(false, true));
        Assert.False(tracker.Update(false, true));
        Assert.True(tracker.Update(true, false));
    }
}
