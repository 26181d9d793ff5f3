using System.Globalization;
using AddOns;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Scene;
using VehicleSoundRecord = Veltrax.Game.Core.VehicleSoundData;

namespace Veltrax.Game.Core;

/// <summary>
/// Plays the sound effects by kind, the background music, and the player racer's two vehicle sounds (a
/// one-shot when it changes vehicle, a loop while it drives). The first instance stays for the whole run;
/// a copy brought by a later scene removes itself. Effects obey the sound setting and stay quiet during the
/// launch splash.
/// </summary>
public sealed partial class SoundManager : Component
{
    public static SoundManager? Instance { get; private set; }

    public AudioSource? musicAudioSource;
    public AudioSource? shiftingToVehicleAudioSource;
    public AudioSource? vehicleRunningAudioSource;

    /// <summary>One entry per effect, searched in order: the first entry of a kind is the one used.</summary>
    public SoundData[] soundDatas = [];

    /// <summary>One entry per vehicle, searched in order.</summary>
    public VehicleSoundRecord[] vehicleSoundDatas = [];

    // The toggles switch between these creation-time volumes and silence.
    float _musicVol;
    float _shiftingToVehicleAS_vol;
    float _vehicleRunningAS_vol;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && Instance.IsAlive)
        {
            // Switched off before removal, so the copy's music never starts for the frame it still exists.
            SceneObject.SetActive(false);
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossScenes();
        _musicVol = musicAudioSource?.Volume ?? 0f;
        _shiftingToVehicleAS_vol = shiftingToVehicleAudioSource?.Volume ?? 0f;
        _vehicleRunningAS_vol = vehicleRunningAudioSource?.Volume ?? 0f;
        if (musicAudioSource != null) musicAudioSource.Loop = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays an effect unless it is still playing (it is not restarted).</summary>
    public static void PlaySound(SoundType type)
    {
        var source = EffectSource(type);
        if (source != null && !source.IsPlaying) source.Play();
    }

    /// <summary>Stops an effect; like <see cref="PlaySound"/> it does nothing while sound is off or the splash shows.</summary>
    public static void StopSound(SoundType type) => EffectSource(type)?.Stop();

    static AudioSource? EffectSource(SoundType type)
    {
        if (!CoreFlags.SoundAllowed || CoreFlags.DisplayingSplashScreen) return null;
        var manager = Instance;
        if (manager == null) return null;
        var entries = manager.soundDatas;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].soundType != type) continue;
            var source = entries[i].audioSource;
            if (Component.Exists(source)) return source;
            break;
        }
        Debugger.LogError(string.Format(CultureInfo.InvariantCulture, "SoundManager: SoundType {0} not found or audio source is not assigned.", type));
        return null;
    }

    /// <summary>Music at its creation-time volume, or silent.</summary>
    public static bool EnableMusic
    {
        set
        {
            var manager = Instance;
            if (manager?.musicAudioSource != null) manager.musicAudioSource.Volume = value ? manager._musicVol : 0f;
        }
    }

    /// <summary>Both vehicle sources at their creation-time volumes, or silent.</summary>
    public static bool EnableVehicleSound
    {
        set
        {
            var manager = Instance;
            if (manager == null) return;
            if (manager.shiftingToVehicleAudioSource != null)
                manager.shiftingToVehicleAudioSource.Volume = value ? manager._shiftingToVehicleAS_vol : 0f;
            if (manager.vehicleRunningAudioSource != null)
                manager.vehicleRunningAudioSource.Volume = value ? manager._vehicleRunningAS_vol : 0f;
        }
    }

    /// <summary>True plays the running loop once the player racer is ready; false, or no ready racer, stops it.</summary>
    public static bool VehicleSounds
    {
        set
        {
            var running = Instance?.vehicleRunningAudioSource;
            if (running == null) return;
            // A racer from a scene that has gone counts as absent, so the park never hears a race engine.
            if (value && CoreFlags.PlayerVehicleReady()) running.Play();
            else running.Stop();
        }
    }

    /// <summary>Switches the vehicle sounds to a vehicle: its one-shot plays and its loop starts.</summary>
    public void ShiftingToVehicle(VehicleType type)
    {
        if (!CoreFlags.SoundAllowed) return;
        StopVehicleSounds();
        var record = VehicleSoundData(type);
        if (shiftingToVehicleAudioSource != null)
        {
            shiftingToVehicleAudioSource.Clip = record.shiftingAudioClip;
            shiftingToVehicleAudioSource.Volume = record.shiftingVolume;
            shiftingToVehicleAudioSource.Loop = false;
            if (record.shiftingAudioClip != null) shiftingToVehicleAudioSource.Play();
        }
        if (vehicleRunningAudioSource != null)
        {
            vehicleRunningAudioSource.Clip = record.runningAudioClip;
            vehicleRunningAudioSource.Volume = record.runningVolume;
            vehicleRunningAudioSource.Loop = true;
            if (record.runningAudioClip != null) vehicleRunningAudioSource.Play();
        }
    }

    public void StopVehicleSounds()
    {
        shiftingToVehicleAudioSource?.Stop();
        vehicleRunningAudioSource?.Stop();
    }

    /// <summary>The vehicle's sound record; an empty one (no clips, silent) with an error when it has none.</summary>
    public VehicleSoundRecord VehicleSoundData(VehicleType type)
    {
        for (int i = 0; i < vehicleSoundDatas.Length; i++)
            if (vehicleSoundDatas[i].vehicleType == type) return vehicleSoundDatas[i];
        Debugger.LogError(string.Format(CultureInfo.InvariantCulture, "No vehicle Sound Data was found against Vehicle Type : {0}", type));
        return new VehicleSoundRecord(type, null, null, 0f, 0f);
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => Instance = null;
}
