using System.Numerics;
using Veltrax.Engine.Physics;
using System.Reflection;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Platform;
using Veltrax.Platform.Vibration;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Race.Obstacles;

/// <summary>
/// A headless race (player and three AI racers on a road) with the sound and vibration services running, so a
/// test can see what the player hears and feels. Sound and vibration are allowed; the splash is over.
/// </summary>
public abstract class ObstacleTestBase : CoreServicesTestBase
{
    protected readonly SimulatedVibrator Phone;
    internal readonly RaceCourseFixture Race;
    protected readonly SoundManager Sounds;

    protected ObstacleTestBase(params VehicleType[] offered)
    {
        Phone = new SimulatedVibrator(30, true, true, 128);
        PlatformServices.Vibrator = Phone;
        AndroidHapticManagerNew.RunsOnAndroid = static () => true;
        HapticsManager.Create();
        Sounds = SoundManager.Create();
        Race = new RaceCourseFixture(offered);
        Race.Start();
        // Past the start's own vibration, so the next one counts.
        RaceCourseFixture.RunFor(0.3f);
    }

    protected VehicleController Player => Race.Player;
    protected VehicleController Ai => Race.Bots[0];

    protected int Vibrations => Phone.Requests().Count;

    protected bool Playing(SoundType type)
    {
        foreach (var d in Sounds.soundDatas)
            if (d.soundType == type) return d.audioSource!.IsPlaying;
        return false;
    }

    /// <summary>
    /// Turns the racer into <paramref name="type"/>, its transformation done or not, and lets the switch's own
    /// vibration gate pass so the next one counts.
    /// </summary>
    protected static void Become(VehicleController racer, VehicleType type, bool initialised = true)
    {
        racer.UpdateVehicle(type);
        RaceCourseFixture.RunFor(0.3f);
        racer.isDrillInitialized = racer.isSpikeyCarInitialized = racer.isBulldozerInitialized = racer.isMonsterTruckInitialized = initialised;
    }

    /// <summary>An obstacle box on the course at a world position, with the given behaviour added and set up.</summary>
    internal SceneObject Obstacle<T>(string name, Vector3 at, Vector3 size, Action<T>? configure = null, bool trigger = false,
        int layer = RaceLayers.Obstacle, Action<SceneObject>? extra = null) where T : Component, new()
    {
        SceneObject obj;
        using (Veltrax.Engine.Runtime.BeginCreationBatch())
        {
            obj = new SceneObject(name, Race.Course) { Layer = layer };
            obj.Transform.Position = at;
            obj.AddComponent<BoxCollider>(b =>
            {
                b.Size = size;
                b.IsTrigger = trigger;
            });
            extra?.Invoke(obj);
            obj.AddComponent<T>(c => configure?.Invoke(c));
        }
        RaceCourseFixture.Steps(1);
        return obj;
    }

    /// <summary>How many handlers a static or instance event currently holds (read through its backing field).</summary>
    protected static int Subscribers(Type owner, string eventName, object? instance = null)
    {
        var flags = BindingFlags.NonPublic | BindingFlags.Public | (instance == null ? BindingFlags.Static : BindingFlags.Instance);
        var field = owner.GetField(eventName, flags) ?? throw new InvalidOperationException("No backing field " + eventName);
        return (field.GetValue(instance) as Delegate)?.GetInvocationList().Length ?? 0;
    }
}
