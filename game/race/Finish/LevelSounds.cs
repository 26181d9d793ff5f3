namespace Veltrax.Game.Race;

/// <summary>The level flow's sound calls, in one place until the sound front end is in the race scene.</summary>
internal static class LevelSounds
{
    public static void EnableVehicleSound(bool on) { }

    public static void VehicleSounds(bool on) { }

    public static void StopVehicleSounds() { }

    public static void PlaySound(SoundType sound) { }
}
