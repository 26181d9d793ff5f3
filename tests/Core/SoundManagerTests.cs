/*
 * Tests which calls to the sound manager reach its audio sources, and with what clip, volume and
 * loop setting. Most tests build a manager through the Manager helper, set the static switches in
 * UIManager or CoreFlags, call the manager, and then read the state of its sources or the captured
 * Log. Effects, vehicle sounds and music obey different switches, so each has its own tests. The
 * last two build their objects with the game's own Create and AddTo, and use Step to let the
 * scene's start-up work run.
 */
using Veltrax.Engine;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.Core;

public class SoundManagerTests : CoreServicesTestBase
{
    /// <summary>
    /// Samples are all zero; the tests look only at the name, the length in time and the playing
    /// state, so a silent clip will do.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 1f) => new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    static AudioSource Source(SceneObject parent, string name, float volume, AudioClip? clip = null)
        => new SceneObject(name, parent.Transform).AddComponent<AudioSource>(s => { s.Clip = clip; s.Volume = volume; });

    /// <summary>A manager as a scene would hold it: music, the two vehicle sources, and the given effects.</summary>
    static SoundManager Manager(params (SoundType Type, bool HasSource)[] effects)
    {
        // The manager's fields are filled after AddComponent, while the batch is still open. The
        // toggle test depends on the volumes set here, 0.3, 0.7 and 0.4, being the ones the
        // manager remembers from its creation.
        using (Runtime.BeginCreationBatch())
        {
            var root = new SceneObject("Sound");
            var manager = root.AddComponent<SoundManager>();
            manager.musicAudioSource = Source(root, "Music", 0.3f, Clip("music"));
            manager.shiftingToVehicleAudioSource = Source(root, "Shifting", 0.7f);
            manager.vehicleRunningAudioSource = Source(root, "Running", 0.4f);
            var data = new SoundData[effects.Length];
            for (int i = 0; i < effects.Length; i++)
                data[i] = new SoundData(effects[i].Type, effects[i].HasSource ? Source(root, $"{effects[i].Type} {i}", 0.5f, Clip("fx")) : null);
            manager.soundDatas = data;
            manager.vehicleSoundDatas =
            [
                new VehicleSoundData(VehicleType.Car, Clip("switch car", 0.3f), Clip("engine car"), 0.9f, 0.2f),
                new VehicleSoundData(VehicleType.Car, Clip("second car"), Clip("second engine"), 0.1f, 0.1f),
            ];
            return manager;
        }
    }

    /// <summary>
    /// The index follows the order of the effects passed to Manager; use it only for entries
    /// created with a source.
    /// </summary>
    static AudioSource EffectSource(SoundManager m, int index) => m.soundDatas[index].audioSource!;

    /// <summary>
    /// The second case allows sound, so the splash screen alone must be enough to silence effects.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Effects_are_silent_and_unlogged_while_sound_is_off_or_the_splash_shows(bool soundAllowed, bool splash)
    {
        var manager = Manager((SoundType.TapSound, true));
        // Drops anything logged during set-up, so the empty check covers only the calls below.
        Log.Clear();
        UIManager.SoundAllowed = soundAllowed;
        UIManager.DisplayingSplashScreen = splash;

        SoundManager.PlaySound(SoundType.TapSound);
        // WinSound has no entry here and would be logged if it were looked up, so an empty log
        // shows that the gate comes before the lookup.
        SoundManager.PlaySound(SoundType.WinSound);

        Assert.False(EffectSource(manager, 0).IsPlaying);
        Assert.Empty(Log);
    }

    [Fact]
    public void The_first_entry_of_a_kind_plays_and_a_playing_effect_is_not_restarted()
    {
        var manager = Manager((SoundType.TapSound, true), (SoundType.TapSound, true));
        SoundManager.PlaySound(SoundType.TapSound);
        // Moves playback off zero; without this a restart could not be told from an effect left
        // alone.
        Step(12);
        float position = EffectSource(manager, 0).Time;
        Assert.True(position > 0f);

        SoundManager.PlaySound(SoundType.TapSound);

        Assert.True(EffectSource(manager, 0).IsPlaying);
        Assert.Equal(position, EffectSource(manager, 0).Time);
        Assert.False(EffectSource(manager, 1).IsPlaying);
    }

    [Theory]
    [InlineData(SoundType.WinSound)]   // no entry
    [InlineData(SoundType.SmashCar)]   // entry without a source
    public void A_missing_entry_or_source_is_logged_with_the_kind(SoundType type)
    {
        Manager((SoundType.TapSound, true), (SoundType.SmashCar, false));
        SoundManager.PlaySound(type);
        SoundManager.StopSound(type);
        // One message comes from PlaySound and one from StopSound, hence 2.
        Assert.Equal(2, Log.Count(l => l.Text == $"SoundManager: SoundType {type} not found or audio source is not assigned."));
    }

    [Fact]
    public void Stopping_an_effect_follows_the_same_gate()
    {
        var manager = Manager((SoundType.FireFighting, true));
        SoundManager.PlaySound(SoundType.FireFighting);
        UIManager.SoundAllowed = false;
        SoundManager.StopSound(SoundType.FireFighting);
        // A stop request is ignored while sound is off, so an effect already running goes on until
        // a stop arrives with sound allowed.
        Assert.True(EffectSource(manager, 0).IsPlaying);
        UIManager.SoundAllowed = true;
        SoundManager.StopSound(SoundType.FireFighting);
        Assert.False(EffectSource(manager, 0).IsPlaying);
    }

    [Fact]
    public void Shifting_plays_during_the_splash_with_the_first_record_of_the_vehicle()
    {
        var manager = Manager();
        // The splash blocks effects but must not block vehicle sounds.
        UIManager.DisplayingSplashScreen = true;
        manager.ShiftingToVehicle(VehicleType.Car);

        var shifting = manager.shiftingToVehicleAudioSource!;
        var running = manager.vehicleRunningAudioSource!;
        // Clip and volume come from the first Car record and replace the 0.7 and 0.4 set by the
        // helper. The switch sound plays once, while the engine sound loops.
        Assert.Equal(("switch car", 0.9f, false, true), (shifting.Clip!.Name, shifting.Volume, shifting.Loop, shifting.IsPlaying));
        Assert.Equal(("engine car", 0.2f, true, true), (running.Clip!.Name, running.Volume, running.Loop, running.IsPlaying));
    }

    [Fact]
    public void A_vehicle_without_a_record_stops_and_silences_both_sources_with_one_error()
    {
        var manager = Manager();
        // Starts both sources with a known vehicle first, so that the stop below has something to
        // stop.
        manager.ShiftingToVehicle(VehicleType.Car);
        Log.Clear();

        manager.ShiftingToVehicle(VehicleType.Submarine);

        Assert.False(manager.shiftingToVehicleAudioSource!.IsPlaying);
        Assert.False(manager.vehicleRunningAudioSource!.IsPlaying);
        Assert.Null(manager.vehicleRunningAudioSource.Clip);
        Assert.Equal(0f, manager.vehicleRunningAudioSource.Volume);
        Assert.Single(Log, l => l.Text == "No vehicle Sound Data was found against Vehicle Type : Submarine");
    }

    [Fact]
    public void Shifting_does_nothing_with_sound_off()
    {
        var manager = Manager();
        UIManager.SoundAllowed = false;
        manager.ShiftingToVehicle(VehicleType.Car);
        // The helper gives this source no clip, so null shows that the call returned before
        // choosing a record.
        Assert.Null(manager.shiftingToVehicleAudioSource!.Clip);
    }

    [Fact]
    public void Running_sound_plays_only_while_the_player_vehicle_is_ready()
    {
        var manager = Manager();
        manager.ShiftingToVehicle(VehicleType.Car);
        var running = manager.vehicleRunningAudioSource!;

        // No mode has put a player vehicle in play.
        SoundManager.VehicleSounds = true;
        Assert.False(running.IsPlaying);

        bool ready = false;
        // The delegate reads the local variable at each call, so changing ready below alters what
        // the next assignment to VehicleSounds sees.
        CoreFlags.PlayerVehicleReady = () => ready;
        SoundManager.VehicleSounds = true;
        Assert.False(running.IsPlaying);

        ready = true;
        // Readiness is tested when the property is set, so the same value is assigned again after
        // the vehicle becomes ready.
        SoundManager.VehicleSounds = true;
        Assert.True(running.IsPlaying);
        SoundManager.VehicleSounds = false;
        Assert.False(running.IsPlaying);
    }

    [Fact]
    public void Toggles_restore_the_creation_time_volumes_not_the_last_vehicle_volumes()
    {
        var manager = Manager();
        // Changes the vehicle volumes to 0.9 and 0.2, so that restoring 0.7 and 0.4 below can only
        // come from the values held since creation.
        manager.ShiftingToVehicle(VehicleType.Car);

        SoundManager.EnableVehicleSound = false;
        SoundManager.EnableMusic = false;
        Assert.Equal((0f, 0f, 0f), (manager.shiftingToVehicleAudioSource!.Volume, manager.vehicleRunningAudioSource!.Volume, manager.musicAudioSource!.Volume));

        SoundManager.EnableVehicleSound = true;
        SoundManager.EnableMusic = true;
        Assert.Equal((0.7f, 0.4f, 0.3f), (manager.shiftingToVehicleAudioSource.Volume, manager.vehicleRunningAudioSource.Volume, manager.musicAudioSource.Volume));
        // The helper never sets Loop on the music source; the manager does.
        Assert.True(manager.musicAudioSource.Loop);
    }

    [Fact]
    public void The_first_manager_stays_across_scenes_and_a_later_copy_never_sounds()
    {
        // The scene's builder creates a manager on every load, so loading scene 0 twice yields a
        // second one beside the survivor.
        Scenes.Register(0, "race", () => SoundManager.Create());
        Scenes.LoadImmediately(0);
        var first = SoundManager.Instance!;
        Step();
        Assert.True(first.musicAudioSource!.IsPlaying);

        Scenes.LoadImmediately(0);
        var copies = new List<SoundManager>();
        // Inactive objects are included so the copy is found whether or not it has been switched
        // off.
        SceneGraph.FindAll(copies, includeInactive: true);
        var copy = copies.Single(m => m != first);
        // Must be checked before the next Step, as the copy is gone after it.
        Assert.False(copy.musicAudioSource!.IsPlaying);
        Step();

        Assert.Same(first, SoundManager.Instance);
        Assert.True(first.IsAlive);
        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void Train_sound_loops_from_creation_and_follows_the_sound_setting_at_scene_start()
    {
        UIManager.SoundAllowed = false;
        var train = new SceneObject("Train");
        var handler = TrainSoundHandler.AddTo(train);
        var source = train.GetComponentInChildren<AudioSource>()!;
        // The source plays as soon as it is created, even with sound off; the setting is applied
        // only in the Step below, by taking the volume to zero while the volume to restore is
        // kept.
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        float volume = source.Volume;
        Assert.True(volume > 0f);

        Step();
        Assert.Equal(0f, source.Volume);
        handler.EnableSound = true;
        Assert.Equal(volume, source.Volume);

        var second = TrainSoundHandler.AddTo(new SceneObject("Train 2"));
        // The newest handler takes over Instance, unlike SoundManager, where the first one stays.
        Assert.Same(second, TrainSoundHandler.Instance);
    }
}
