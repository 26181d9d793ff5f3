using AddOns;

namespace Veltrax.Game.Race;

/// <summary>Development choice of the level the next race scene plays (timing runs and benchmarks).</summary>
public static class LevelChoice
{
    /// <summary>
    /// Makes record <paramref name="number"/> (1-based) of the level set the next one built, as if the one before
    /// it had just been won. It writes the profile, like playing would.
    /// </summary>
    public static void PlayNext(int number)
    {
        int index = Math.Max(0, number - 1);
        Prefs.UserLev = index + 1;
        Prefs.CurrentLevelIndexPlaying = index;
        Prefs.PreviousLevelIndexCompleted = index - 1;
    }
}
