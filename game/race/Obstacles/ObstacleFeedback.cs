using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>
/// What the player hears and feels when its own racer makes an obstacle react. Callers check that the racer is
/// the player's: an AI racer's reactions are silent and still.
/// </summary>
internal static class ObstacleFeedback
{
    public const long HapticIntensity = 35;

    public static void Haptic() => HapticsManager.PlayHaptics(HapticsType.Short, HapticIntensity);

    public static void Play(SoundType sound) => SoundManager.PlaySound(sound);

    public static void Stop(SoundType sound) => SoundManager.StopSound(sound);
}
