using Veltrax.Engine.Audio;

namespace Veltrax.Game.Core;

/// <summary>One sound effect: its kind and the audio source (clip, volume and loop set up front) that plays it.</summary>
public record struct SoundData(SoundType soundType, AudioSource? audioSource);
