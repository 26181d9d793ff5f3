using AddOns;
using Veltrax.Game.Content;

namespace Veltrax.Game.Race;

/// <summary>Development choice of the level the next race scene plays (timing runs and benchmarks), and the level count's step.</summary>
public static class LevelChoice
{
    /// <summary>
    /// Makes record <paramref name="number"/> (1-based) of the level set the next one built, as if the one before
    /// it had just been won. It writes the profile, like playing would. Check it with <see cref="Problem"/> first.
    /// </summary>
    public static void PlayNext(int number)
    {
        int index = Math.Max(0, number - 1);
        Prefs.UserLev = index + 1;
        Prefs.CurrentLevelIndexPlaying = index;
        Prefs.PreviousLevelIndexCompleted = index - 1;
    }

    /// <summary>
    /// Null when record <paramref name="number"/> (1-based) is in the level set the profile's groups race; else why not.
    /// </summary>
    public static string? Problem(int number)
    {
        var sets = LevelSetsLoader.Shared;
        int count = LevelGeneratorManager.SetForGroups(sets.normal, sets.smaller, sets.fasterProgression1,
            sets.fasterProgression2, sets.fasterProgression3).Length;
        return number >= 1 && number <= count ? null : $"--level needs a level record from 1 to {count}, not {number}.";
    }

    /// <summary>
    /// The level number or record index after <paramref name="level"/>. A profile at the very top stays there
    /// rather than wrapping to a negative level.
    /// </summary>
    public static int After(int level) => level == int.MaxValue ? level : level + 1;
}
