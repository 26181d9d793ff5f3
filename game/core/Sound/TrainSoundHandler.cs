using Veltrax.Engine.Audio;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Core;

/// <summary>
/// The train's looping sound in the race scene. It plays from creation and follows the sound setting
/// through <see cref="EnableSound"/>; the last one created is <see cref="Instance"/>.
/// </summary>
public sealed class TrainSoundHandler : Component
{
    public static TrainSoundHandler? Instance { get; private set; }

    AudioSource? _audioSource;
    float _audSourceVol;

    /// <summary>Gives a train its looping sound from the sound bank; call from the scene builder that makes the train.</summary>
    public static TrainSoundHandler AddTo(SceneObject train)
    {
        var bank = SoundBank.Data;
        var clip = SoundBank.Clip(bank.Train.Clip);
        new SceneObject("TrainSound", train.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = bank.Train.Volume;
        });
        return train.AddComponent<TrainSoundHandler>();
    }

    protected override void OnCreate()
    {
        _audioSource = SceneObject.GetComponentInChildren<AudioSource>();
        if (_audioSource != null)
        {
            _audSourceVol = _audioSource.Volume;
            _audioSource.Loop = true;
            _audioSource.Play();
        }
        Instance = this;
    }

    protected override void OnStart() => EnableSound = CoreFlags.SoundAllowed;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The train at its creation-time volume, or silent.</summary>
    public bool EnableSound
    {
        set
        {
            if (_audioSource != null) _audioSource.Volume = value ? _audSourceVol : 0f;
        }
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => Instance = null;
}
