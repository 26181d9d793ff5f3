/*
 * Places trigger volumes around or ahead of the player and records which ITriggerAble calls reach
 * them. Volume makes the collider, a Recorder on the same object logs each call with the object
 * passed, and the tests check the order and count of that log.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Park.Player;

/// <summary>The player's trigger contacts reach the place it walks through as enter, stay per physics step and exit.</summary>
public sealed class TriggerRoutingTests : EngineTestBase
{
    /// <summary>A place that writes down what it is told; implemented privately, as the pads do.</summary>
    sealed class Recorder : Component, ITriggerAble
    {
        /// <summary>
        /// One list for the three kinds of call keeps their relative order, which separate counters
        /// would lose.
        /// </summary>
        public readonly List<(string Call, SceneObject Who)> Calls = new();
        void ITriggerAble.TriggerEnter(SceneObject o) => Calls.Add(("enter", o));
        void ITriggerAble.TriggerStay(SceneObject o) => Calls.Add(("stay", o));
        void ITriggerAble.TriggerExit(SceneObject o) => Calls.Add(("exit", o));
    }

    readonly HeldStick stick = new();

    static SceneObject Volume(Vector3 at, Vector3 size)
    {
        var obj = new SceneObject("Volume") { Layer = ParkLayers.Zone };
        obj.Transform.Position = at;
        // As a trigger the box reports contact without blocking, so the player can walk through
        // it.
        obj.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        return obj;
    }

    [Fact]
    public void Walking_through_a_volume_calls_enter_then_stay_then_exit_with_the_players_object()
    {
        ParkPlayerFixture.Floor();
        // The volume spans z from 2.5 to 3.5. Walking for 3 s covers about 9 units, so the player
        // enters it and leaves it well before the end.
        var recorder = Volume(new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f)).AddComponent<Recorder>();
        var player = ParkPlayerFixture.Player(stick, Vector3.Zero);
        Step();

        stick.Hold(0f, 1f);
        RunFor(3f);

        var calls = recorder.Calls;
        Assert.NotEmpty(calls);
        Assert.Equal("enter", calls[0].Call);
        Assert.Equal("exit", calls[^1].Call);
        Assert.Single(calls, c => c.Call == "enter");
        Assert.Single(calls, c => c.Call == "exit");
        // Drops the first and last entries, already known to be the enter and the exit, so each
        // call between them must be a stay.
        Assert.All(calls.Skip(1).SkipLast(1), c => Assert.Equal("stay", c.Call));
        Assert.All(calls, c => Assert.Same(player.SceneObject, c.Who));
    }

    [Fact]
    public void Staying_inside_calls_stay_once_per_physics_step_not_once_per_frame()
    {
        ParkPlayerFixture.Floor();
        var recorder = Volume(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f)).AddComponent<Recorder>();
        ParkPlayerFixture.Player(stick, Vector3.Zero);
        Step(5);
        // Counted after five frames, so the stays of settling in are left out of the difference.
        int before = recorder.Calls.Count(c => c.Call == "stay");

        // One frame of three physics steps.
        Step(1, 0.06f);

        // 0.06 s over three steps is 0.02 s each. One call per frame would give a difference of 1.
        Assert.Equal(3, recorder.Calls.Count(c => c.Call == "stay") - before);
    }

    [Fact]
    public void A_volume_without_a_receiver_is_ignored()
    {
        ParkPlayerFixture.Floor();
        var plain = Volume(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        // It shares the plain volume's place and size, so its enter call shows that the player
        // really was inside both.
        var other = Volume(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f)).AddComponent<Recorder>();
        ParkPlayerFixture.Player(stick, Vector3.Zero);

        Step(10);

        Assert.Null(plain.GetComponent<ITriggerAble>());
        Assert.Equal("enter", other.Calls[0].Call);
        Assert.DoesNotContain(Log, l => l.Level == Veltrax.Engine.Diagnostics.LogLevel.Error);
    }
}
