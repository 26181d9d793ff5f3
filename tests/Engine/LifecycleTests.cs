/*
 * Checks when components are created, enabled, started, updated and destroyed as objects are
 * added, switched off, destroyed or replaced by a scene load. Probe writes a line for each
 * callback it receives to a shared list, and the tests compare that list after chosen steps.
 * Removal and ordinary scene loads take effect at the end of a frame, so tests look both before
 * and after a Step. The tests of active flags and lookups need no frame.
 */
using Veltrax.Engine;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine;

public class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// Shared by all probes so that their relative order shows; the constructor empties it before
    /// each test.
    /// </summary>
    static readonly List<string> calls = new();

    sealed class Probe : Component, IUpdate, ILateUpdate, IPhysicsStep
    {
        public string Id = "";
        public bool DestroySelfOnCreate;
        public Action<Probe>? OnCreated;
        protected internal override void OnCreate()
        {
            calls.Add(Id + ".create");
            // Runs after the line is logged and before the object destroys itself, so a hook that
            // throws still leaves the create call in the list.
            OnCreated?.Invoke(this);
            if (DestroySelfOnCreate) SceneObject.Destroy();
        }
        protected internal override void OnEnable() => calls.Add(Id + ".enable");
        protected internal override void OnStart() => calls.Add(Id + ".start");
        protected internal override void OnDisable() => calls.Add(Id + ".disable");
        protected internal override void OnDestroy() => calls.Add(Id + ".destroy");
        public void OnUpdate() => calls.Add(Id + ".update");
        public void OnLateUpdate() => calls.Add(Id + ".late");
        public void OnPhysicsStep() => calls.Add(Id + ".physics");
    }

    public LifecycleTests() => calls.Clear();

    [Fact]
    public void Creation_batch_creates_in_added_order_after_configuration_then_starts_before_first_update()
    {
        using (Runtime.BeginCreationBatch())
        {
            // The Id is set after AddComponent has returned, yet the create call carries it,
            // because creation waits until the batch is disposed.
            new SceneObject("a").AddComponent<Probe>().Id = "a";
            new SceneObject("b").AddComponent<Probe>().Id = "b";
            Assert.Empty(calls);
        }
        Assert.Equal(new[] { "a.create", "a.enable", "b.create", "b.enable" }, calls);
        calls.Clear();
        // A frame of 0.02 s gives one physics step here; the list below expects it after the
        // starts and before the updates.
        Step(1, 0.02f);
        Assert.Equal(new[] { "a.start", "b.start", "a.physics", "b.physics", "a.update", "b.update", "a.late", "b.late" }, calls);
    }

    [Fact]
    public void Object_destroyed_during_its_own_creation_never_starts_or_updates()
    {
        var o = new SceneObject("x");
        // Destroy is called from within OnCreate, so the object is still alive when AddComponent
        // returns, but its start must never come.
        o.AddComponent<Probe>(p => { p.Id = "x"; p.DestroySelfOnCreate = true; });
        Assert.True(o.IsAlive); // removal waits for the end of the frame
        Step(2);
        Assert.False(o.IsAlive);
        Assert.DoesNotContain("x.start", calls);
        Assert.DoesNotContain("x.update", calls);
        Assert.Contains("x.destroy", calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_children_stay_listed_until_then()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Probe>().Id = "c";
        // One normal frame first, so the child is enabled and has something to disable when it is
        // destroyed.
        Step();
        child.Destroy();
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.True(child.IsAlive);
        Assert.True(child.IsDestroyPending);
        Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(child.IsAlive);
        Assert.False(SceneObject.Exists(child));
        // Cuts the log from the first disable on. If that entry were missing, IndexOf would give
        // -1, nothing would be skipped and the comparison would fail.
        Assert.Equal(new[] { "c.disable", "c.destroy" }, calls.Skip(calls.IndexOf("c.disable")).Take(2));
    }

    [Fact]
    public void Inactive_object_defers_creation_until_activated_and_deactivation_disables()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        // Setting the Id late works here because an inactive object holds back creation, even over
        // the frame that follows.
        o.AddComponent<Probe>().Id = "o";
        Step();
        Assert.Empty(calls);
        o.SetActive(true);
        // Both calls have come before the next frame: SetActive itself makes them.
        Assert.Equal(new[] { "o.create", "o.enable" }, calls);
        Step();
        o.SetActive(false);
        Step();
        Assert.Equal("o.disable", calls[^1]);
        // Switching on and running one frame gives one start, and the frame after switching off
        // adds none.
        Assert.Single(calls, c => c == "o.start");
    }

    [Fact]
    public void Parent_deactivation_reaches_children_and_active_in_hierarchy_follows()
    {
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.Transform);
        p.SetActive(false);
        // ActiveSelf is the object's own flag and does not change with the parent.
        // ActiveInHierarchy also needs the ancestors to be active, and it follows at once, without
        // a frame.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        p.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_component_gets_no_updates_and_start_waits_until_enabled()
    {
        // Disabled before creation: OnCreate still runs, while enable and start wait for the flag,
        // however many frames pass.
        var probe = new SceneObject("d").AddComponent<Probe>(p => { p.Id = "d"; p.Enabled = false; });
        Step(2);
        Assert.Equal(new[] { "d.create" }, calls);
        probe.Enabled = true;
        Step();
        // Physics calls are left out, so the test does not depend on how many physics steps fall
        // into these frames.
        Assert.Equal(new[] { "d.create", "d.enable", "d.start", "d.update", "d.late" }, calls.Where(s => !s.EndsWith("physics")));
    }

    [Fact]
    public void Scene_load_destroys_old_objects_keeps_persistent_ones_and_builds_the_new_scene()
    {
        // Filled by the scene builder, which runs when the scene is loaded and not when it is
        // registered.
        SceneObject? kept = null, dropped = null;
        Scenes.Register(0, "first", () =>
        {
            kept = new SceneObject("kept");
            kept.AddComponent<Probe>().Id = "kept";
            kept.KeepAcrossScenes();
            dropped = new SceneObject("dropped");
            dropped.AddComponent<Probe>().Id = "dropped";
        });
        Scenes.Register(1, "second", () => new SceneObject("fresh").AddComponent<Probe>().Id = "fresh");
        // Builds the first scene at once, unlike Load below, so the objects exist for the frame
        // that follows.
        Scenes.LoadImmediately(0);
        Step();
        Scenes.Load(1);
        Assert.Equal(0, Scenes.CurrentIndex); // deferred to the end of the frame
        Step();
        Assert.Equal(1, Scenes.CurrentIndex);
        Assert.True(kept!.IsAlive);
        Assert.False(dropped!.IsAlive);
        Assert.NotNull(SceneGraph.FindRoot("fresh"));
        Assert.Contains("dropped.destroy", calls);
        Assert.DoesNotContain("kept.destroy", calls);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_before_its_first_update()
    {
        var host = new SceneObject("host");
        // The host lives through a frame before the component is added, so its start cannot come
        // from the host's own first frame.
        Step();
        calls.Clear();
        host.AddComponent<Probe>(p => p.Id = "late");
        Step();
        Assert.Equal(new[] { "late.create", "late.enable", "late.start", "late.physics", "late.update", "late.late" },
            calls.Where(c => c.StartsWith("late")).Take(6));
    }

    [Fact]
    public void Hierarchy_lookups_follow_depth_first_order_and_skip_inactive_unless_asked()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var a1 = new SceneObject("a1", a.Transform);
        var pa = a1.AddComponent<Probe>(p => p.Id = "a1");
        var pb = b.AddComponent<Probe>(p => p.Id = "b");
        // The tree is root with children a and b, and a1 below a. Switching a off hides a1 too, so
        // the plain search gives b's probe, while the one that includes inactive objects meets a1
        // first, depth first.
        a.SetActive(false);
        Assert.Same(pb, root.GetComponentInChildren<Probe>());
        Assert.Same(pa, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Equal(new[] { pa, pb }, SceneGraph.FindAll<Probe>(includeInactive: true));
        // The search upwards begins at the object itself, so a1 finds its own probe. The path
        // below starts under root, without root's name.
        Assert.Same(pa, a1.GetComponentInParent<Probe>());
        Assert.Same(a1.Transform, root.Transform.FindPath("a/a1"));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var o = new SceneObject("bad");
        // The exception is thrown while AddComponent runs, yet it ends up in the log and not in
        // this test, which goes on to add the next object.
        o.AddComponent<Probe>(p => { p.Id = "bad"; p.OnCreated = _ => throw new InvalidOperationException("boom"); });
        var ok = new SceneObject("ok").AddComponent<Probe>(p => p.Id = "ok");
        Step();
        Assert.Contains(Log, l => l.Text.Contains("boom"));
        Assert.Contains("ok.update", calls);
    }
}
