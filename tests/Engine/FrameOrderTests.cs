/*
 * Records the order in which late updates and engine systems run within a frame, and compares it
 * with the declared phases and keys. Late components and OrderedSystem entries write their Id to
 * one shared list as they are called, and tests hook actions into those calls to change the
 * line-up while a frame is running. Several tests clear the list again after a set-up frame, so
 * that the comparison covers the last frame alone.
 */
using Veltrax.Engine;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine;

/// <summary>Late-update phases and system order keys: the order is declared, not an accident of enabling or first use.</summary>
public class FrameOrderTests : EngineTestBase
{
    /// <summary>
    /// Static so that the nested types can reach it. The constructor empties it, and xUnit makes a
    /// new instance for each test.
    /// </summary>
    static readonly List<string> calls = new();

    sealed class Late : Component, ILateUpdate
    {
        public string Id = "";
        public LateUpdatePhase Phase = LateUpdatePhase.FollowTargets;
        public Action? OnLate;
        public void OnLateUpdate()
        {
            calls.Add(Id);
            OnLate?.Invoke();
        }
        /// <summary>
        /// Reads the field, so the phase set in the AddComponent callback is in place before the
        /// component is enabled.
        /// </summary>
        LateUpdatePhase ILateUpdate.LatePhase => Phase;
    }

    sealed class OrderedSystem : IEngineSystem
    {
        public string Id = "";
        public int Key = SystemOrder.Default;
        public Action? OnAfterUpdate;
        int IEngineSystem.Order => Key;
        void IEngineSystem.AfterUpdate()
        {
            calls.Add(Id);
            OnAfterUpdate?.Invoke();
        }
        void IEngineSystem.EndOfFrame() => calls.Add(Id + ".end");
    }

    public FrameOrderTests() => calls.Clear();

    static Late AddLate(string id, LateUpdatePhase phase)
        => new SceneObject(id).AddComponent<Late>(l => { l.Id = id; l.Phase = phase; });

    [Fact]
    public void Late_updates_run_phase_by_phase_whatever_the_enable_order()
    {
        AddLate("billboard", LateUpdatePhase.AfterCamera);
        AddLate("camera", LateUpdatePhase.Camera);
        AddLate("target", LateUpdatePhase.FollowTargets);
        AddLate("arrow", LateUpdatePhase.AfterCamera);
        Step();
        // Phase decides first. The two AfterCamera entries share a phase and keep the order they
        // were added in.
        Assert.Equal(new[] { "target", "camera", "billboard", "arrow" }, calls);
    }

    [Fact]
    public void Re_enabling_moves_a_component_to_the_end_of_its_own_phase_only()
    {
        var cameraA = AddLate("cameraA", LateUpdatePhase.Camera);
        AddLate("cameraB", LateUpdatePhase.Camera);
        AddLate("after", LateUpdatePhase.AfterCamera);
        AddLate("target", LateUpdatePhase.FollowTargets);
        Step();
        calls.Clear();

        cameraA.Enabled = false;
        // A frame passes while cameraA is off, so it really leaves the line-up before it comes
        // back behind cameraB.
        Step();
        cameraA.Enabled = true;
        calls.Clear();
        Step();
        Assert.Equal(new[] { "target", "cameraB", "cameraA", "after" }, calls);

        calls.Clear();
        cameraA.SceneObject.SetActive(false);
        Step();
        Assert.Equal(new[] { "target", "cameraB", "after" }, calls);
    }

    [Fact]
    public void A_component_enabled_in_an_earlier_phase_runs_its_later_phase_in_the_same_frame()
    {
        var camera = AddLate("camera", LateUpdatePhase.Camera);
        Step();
        camera.Enabled = false;
        // The camera is off when the frame begins and is switched on from within FollowTargets.
        // Its own phase is still to come, so it must not wait for the next frame.
        AddLate("target", LateUpdatePhase.FollowTargets).OnLate = () => camera.Enabled = true;
        calls.Clear();
        Step();
        Assert.Equal(new[] { "target", "camera" }, calls);
    }

    [Fact]
    public void Systems_run_by_order_key_not_by_first_use()
    {
        Runtime.AddSystem(new OrderedSystem { Id = "late", Key = SystemOrder.Default });
        Runtime.AddSystem(new OrderedSystem { Id = "early", Key = SystemOrder.UI });
        Runtime.AddSystem(new OrderedSystem { Id = "middle", Key = SystemOrder.Animation });
        Runtime.AddSystem(new OrderedSystem { Id = "late2", Key = SystemOrder.Default });
        Step();
        // Equal keys keep the order of adding. The whole AfterUpdate walk ends before the first
        // EndOfFrame, and both use the same order.
        Assert.Equal(new[] { "early", "middle", "late", "late2", "early.end", "middle.end", "late.end", "late2.end" }, calls);
    }

    [Fact]
    public void A_system_added_during_a_walk_runs_in_that_walk_only_if_it_sorts_after_the_running_one()
    {
        var adder = new OrderedSystem { Id = "adder", Key = 300 };
        Runtime.AddSystem(adder);
        // The running system has key 300. Key 100 sorts before it, so its turn in this walk is
        // gone, while 500 is still ahead. EndOfFrame is a later walk, so "before" does take part
        // there.
        adder.OnAfterUpdate = () =>
        {
            Runtime.AddSystem(new OrderedSystem { Id = "before", Key = 100 });
            Runtime.AddSystem(new OrderedSystem { Id = "after", Key = 500 });
            adder.OnAfterUpdate = null;
        };
        Step();
        Assert.Equal(new[] { "adder", "after", "before.end", "adder.end", "after.end" }, calls);
    }
}
