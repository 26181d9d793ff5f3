using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>Sound and vibration the player's racer gives when it switches vehicle. Only the player's racer calls these.</summary>
internal static class RaceFeedback
{
    public static void ShiftingToVehicle(VehicleType type) => SoundManager.Instance?.ShiftingToVehicle(type);

    public static void SwitchHaptic() => HapticsManager.PlayHaptics(HapticsType.Short, 35);

    public static void StopSound(SoundType sound) => SoundManager.StopSound(sound);
}
