/*
 * Builds the sound service as one root object that carries the manager, with a child object
 * holding an audio source for the music, each vehicle sound and each bank effect. Create fills the
 * manager's fields from the bank, and the manager's OnCreate and lookups then work from those
 * fields.
 */
using Veltrax.Engine;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Scene;
using VehicleSoundRecord = Veltrax.Game.Core.VehicleSoundData;

namespace Veltrax.Game.Core;

public sealed partial class SoundManager
{
    /// <summary>
    /// Builds the sound service object from the sound bank: the music (playing from creation), the two
    /// vehicle sources, and one source per effect. Call from a scene builder; a copy removes itself when an
    /// instance already runs.
    /// </summary>
    public static SoundManager Create()
    {
        var bank = SoundBank.Data;
        // OnCreate records the source volumes it later restores, so the fields have to be assigned
        // before it runs; keep the assignments inside this batch.
        using (Runtime.BeginCreationBatch())
        {
            var root = new SceneObject(nameof(SoundManager));
            var manager = root.AddComponent<SoundManager>();
            manager.musicAudioSource = NewSource(root, "Music", SoundBank.Clip(bank.Music.Clip), bank.Music.Volume, loop: true, playOnEnable: true);
            // Neither vehicle source has a clip yet: ShiftingToVehicle sets clip and volume from
            // the vehicle's record each time.
            manager.shiftingToVehicleAudioSource = NewSource(root, "ShiftingToVehicle", null, bank.ShiftingSourceVolume, loop: false, playOnEnable: false);
            manager.vehicleRunningAudioSource = NewSource(root, "VehicleRunning", null, bank.RunningSourceVolume, loop: true, playOnEnable: false);

            var effects = new SoundData[bank.Effects.Count];
            for (int i = 0; i < effects.Length; i++)
            {
                var e = bank.Effects[i];
                // Bank order is kept, and it matters: if two entries share a kind, PlaySound finds
                // only the earlier one.
                effects[i] = new SoundData(e.Type, NewSource(root, e.Type.ToString(), SoundBank.Clip(e.Clip), e.Volume, e.Loop, playOnEnable: false));
            }
            manager.soundDatas = effects;

            var vehicles = new VehicleSoundRecord[bank.Vehicles.Count];
            for (int i = 0; i < vehicles.Length; i++)
            {
                var v = bank.Vehicles[i];
                vehicles[i] = new VehicleSoundRecord(v.Type, SoundBank.Clip(v.ShiftingClip), SoundBank.Clip(v.RunningClip), v.ShiftingVolume, v.RunningVolume);
            }
            manager.vehicleSoundDatas = vehicles;
            return manager;
        }
    }

    static AudioSource NewSource(SceneObject parent, string name, AudioClip? clip, float volume, bool loop, bool playOnEnable)
        => new SceneObject(name, parent.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
            s.Loop = loop;
            s.PlayOnEnable = playOnEnable;
        });
}
