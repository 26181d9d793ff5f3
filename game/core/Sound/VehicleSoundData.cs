using Veltrax.Engine.Audio;

namespace Veltrax.Game.Core;

/// <summary>A vehicle's two sounds: the one-shot heard when the racer turns into it and the loop while it drives.</summary>
public record struct VehicleSoundData(
    VehicleType vehicleType,
    AudioClip? shiftingAudioClip,
    AudioClip? runningAudioClip,
    float shiftingVolume,
    float runningVolume);
