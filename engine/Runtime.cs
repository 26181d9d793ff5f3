using Veltrax.Engine.Data;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Engine.Tweens;

namespace Veltrax.Engine;

/// <summary>
/// Owns the frame loop and the component lifecycle. One frame, in this order:
/// <list type="number">
/// <item>Clock advances (frame delta clamped, time scale applied).</item>
/// <item>Main-thread queue drains (work handed over from other threads).</item>
/// <item>Start: components enabled since the last frame get <c>OnStart</c>.</item>
/// <item>Systems' <c>BeforeUpdate</c> (UI input: hit tests and clicks).</item>
/// <item>Physics steps of <see cref="Clock.FixedDeltaTime"/> for the scaled time that has accrued (none at time
///   scale 0): components' <c>OnPhysicsStep</c>, then each system's <c>PhysicsStep</c> (the physics world and its
///   contact callbacks).</item>
/// <item><c>OnUpdate</c> of every live component that implements <see cref="IUpdate"/>.</item>
/// <item>Delayed calls by name whose time has come.</item>
/// <item>Routines that are ready to resume.</item>
/// <item>Tweens.</item>
/// <item>Systems' <c>AfterUpdate</c> (animators, particles).</item>
/// <item><c>OnLateUpdate</c>, phase by phase (<see cref="LateUpdatePhase"/>): <c>FollowTargets</c> (the default:
///   characters' final poses, the points cameras follow), <c>Camera</c> (cameras follow and frame),
///   <c>AfterCamera</c> (billboards, off-screen markers: whatever reads the camera's final place).</item>
/// <item>Systems' <c>EndOfFrame</c> (canvas layout, audio).</item>
/// <item>Removals queued this frame are committed; then a requested scene load happens; then changed
///   preferences are handed to the save queue, which writes them off the main thread.</item>
/// </list>
/// Order within a step: systems by their <see cref="IEngineSystem.Order"/> key (<see cref="SystemOrder"/>; equal
/// keys in the order added), never by first use. Components of one callback (and of one late phase) in the order
/// they were enabled; re-enabling a component moves it to the end of its own list, never into another phase.
/// Per-frame callback lists take additions and removals at the start of their next walk.
/// </summary>
public static class Runtime
{
    static readonly List<IEngineSystem> systems = new();
    static readonly CallbackList<Component> updates = new();
    static readonly CallbackList<Component> physicsSteps = new();
    static readonly CallbackList<Component>[] lateUpdates = { new(), new(), new() };
    static readonly CallbackList<Component> appEvents = new();
    static readonly List<Component> pendingStart = new();
    static readonly List<Component> pendingCreate = new();
    static readonly List<SceneObject> destroyQueue = new();
    static readonly List<Component> componentDestroyQueue = new();
    static readonly List<(SceneObject Obj, double Due)> delayedDestroys = new();
    static int creationBatchDepth;
    static int systemWalk = -1;
    static double physicsAccumulator;

    /// <summary>Physics steps run at most this many times per frame, so a slow frame cannot spiral.</summary>
    public const int MaxPhysicsStepsPerFrame = 17;

    /// <summary>Adds a system in its place by <see cref="IEngineSystem.Order"/> (after those of the same key).</summary>
    public static void AddSystem(IEngineSystem system)
    {
        if (systems.Contains(system)) return;
        int order = system.Order;
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > order) at--;
        systems.Insert(at, system);
        // Added during a walk: one that sorts after the running system still runs in this walk.
        if (at <= systemWalk) systemWalk++;
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        return null;
    }

    /// <summary>The running system of type <typeparamref name="T"/>, added first when there is none (systems start on first use).</summary>
    internal static T GetOrAddSystem<T>() where T : class, IEngineSystem, new()
    {
        var s = GetSystem<T>();
        if (s == null)
        {
            s = new T();
            AddSystem(s);
        }
        return s;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public static void Tick(float realDeltaSeconds)
    {
        InFrame = true;
        try { RunFrame(realDeltaSeconds); }
        finally { InFrame = false; }
    }

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public static bool InFrame { get; private set; }

    static void RunFrame(float realDeltaSeconds)
    {
        Clock.BeginFrame(realDeltaSeconds);
        MainThreadQueue.Drain();
        RunStarts();
        RunSystems(static s => s.BeforeUpdate());

        RunPhysics();

        var list = updates.Commit();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.live || !c.started) continue;
            try { ((IUpdate)c).OnUpdate(); } catch (Exception e) { Report(c, "update", e); }
        }

        Scheduler.Tick();
        Routines.Tick();
        TweenRunner.Tick();
        RunSystems(static s => s.AfterUpdate());

        for (int phase = 0; phase < lateUpdates.Length; phase++)
        {
            list = lateUpdates[phase].Commit();
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.live || !c.started) continue;
                try { ((ILateUpdate)c).OnLateUpdate(); } catch (Exception e) { Report(c, "late update", e); }
            }
        }
        RunSystems(static s => s.EndOfFrame());

        CommitDestroys();
        Scenes.ApplyPending();
        PreferenceStore.FlushInBackground();
        Clock.EndFrame();
    }

    static void RunPhysics()
    {
        if (Clock.TimeScale <= 0f) return;
        physicsAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (physicsAccumulator >= Clock.FixedDeltaTime - 1e-6 && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= Clock.FixedDeltaTime;
            steps++;
            PhysicsStep();
        }
        if (steps == MaxPhysicsStepsPerFrame) physicsAccumulator = 0;
    }

    /// <summary>One physics step: components first, then the systems (the physics world).</summary>
    public static void PhysicsStep()
    {
        Clock.InPhysicsStep = true;
        try
        {
            var list = physicsSteps.Commit();
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.live || !c.started) continue;
                try { ((IPhysicsStep)c).OnPhysicsStep(); } catch (Exception e) { Report(c, "physics step", e); }
            }
            RunSystems(static s => s.PhysicsStep(Clock.FixedDeltaTime), "physics step ");
        }
        finally { Clock.InPhysicsStep = false; }
    }

    static void RunStarts()
    {
        // The list can grow while it runs: objects created in a start callback start in the same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.startQueued = false;
            if (c.started || !c.live || c.SceneObject.IsDestroyPending || !c.IsAlive) continue;
            c.started = true;
            try { c.OnStart(); } catch (Exception e) { Report(c, "start", e); }
        }
        pendingStart.Clear();
    }

    /// <summary>Calls one hook on every system in order; a system added meanwhile is called too if it sorts later.</summary>
    static void RunSystems(Action<IEngineSystem> call, string hook = "")
    {
        int outer = systemWalk;
        try
        {
            for (systemWalk = 0; systemWalk < systems.Count; systemWalk++)
            {
                var s = systems[systemWalk];
                try { call(s); }
                catch (Exception e)
                {
                    StopOnDataFault(e);
                    EngineLog.Error($"{s.GetType().Name} {hook}failed: {e}");
                }
            }
        }
        finally { systemWalk = outer; }
    }

    /// <summary>
    /// One failing component is logged and the frame goes on, except for a damaged data file: playing on with
    /// broken data would only hide it, so it leaves the frame loop for the host to stop the game.
    /// </summary>
    static void Report(Component c, string phase, Exception e)
    {
        StopOnDataFault(e);
        EngineLog.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in {phase}: {e}");
    }

    static void StopOnDataFault(Exception e)
    {
        if (e is DataFileException) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
    }

    // ---- creation ----

    /// <summary>
    /// While a batch is open, new components wait; when the outermost batch closes they are created in the
    /// order they were added. Scene builders and templates use this so every field is set before creation.
    /// </summary>
    public static CreationBatch BeginCreationBatch()
    {
        creationBatchDepth++;
        return new CreationBatch();
    }

    public readonly struct CreationBatch : IDisposable
    {
        public void Dispose()
        {
            if (--creationBatchDepth > 0) return;
            for (int i = 0; i < pendingCreate.Count; i++) TryCreate(pendingCreate[i]);
            pendingCreate.Clear();
        }
    }

    internal static void ComponentAdded(Component c)
    {
        if (creationBatchDepth > 0) pendingCreate.Add(c);
        else TryCreate(c);
    }

    static void TryCreate(Component c)
    {
        if (c.created || !c.IsAlive || !c.SceneObject.ActiveInHierarchy || c.SceneObject.IsDestroyPending) return;
        c.created = true;
        try { c.OnCreate(); } catch (Exception e) { Report(c, "create", e); }
        RefreshComponent(c);
    }

    /// <summary>Brings the component's callbacks in line with its enabled flag and its object's activity.</summary>
    internal static void RefreshComponent(Component c)
    {
        if (!c.created)
        {
            if (creationBatchDepth == 0) TryCreate(c);
            return;
        }
        bool shouldLive = c.Enabled && c.IsAlive && c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroyPending;
        if (shouldLive == c.live) return;
        c.live = shouldLive;
        if (shouldLive)
        {
            Register(c);
            try { c.OnEnable(); } catch (Exception e) { Report(c, "enable", e); }
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                pendingStart.Add(c);
            }
        }
        else
        {
            Unregister(c);
            try { c.OnDisable(); } catch (Exception e) { Report(c, "disable", e); }
        }
    }

    /// <summary>Takes a live component off the per-frame lists and tells it so, ahead of its destruction.</summary>
    static void StopLiving(Component c)
    {
        if (!c.live) return;
        c.live = false;
        Unregister(c);
        try { c.OnDisable(); } catch (Exception e) { Report(c, "disable", e); }
    }

    static void MarkDestroyed(Component c)
    {
        c.IsAlive = false;
        if (c.created) { try { c.OnDestroy(); } catch (Exception e) { Report(c, "destroy", e); } }
    }

    static void Register(Component c)
    {
        if (c is IUpdate) updates.Add(c);
        if (c is IPhysicsStep) physicsSteps.Add(c);
        if (c is ILateUpdate late)
        {
            var phase = late.LatePhase;
            if ((uint)phase >= (uint)lateUpdates.Length)
            {
                EngineLog.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' asks for late phase {(int)phase}; it runs in {LateUpdatePhase.FollowTargets}");
                phase = LateUpdatePhase.FollowTargets;
            }
            c.latePhase = phase;
            lateUpdates[(int)phase].Add(c);
        }
        if (c is IApplicationEvents) appEvents.Add(c);
    }

    static void Unregister(Component c)
    {
        if (c is IUpdate) updates.Remove(c);
        if (c is IPhysicsStep) physicsSteps.Remove(c);
        if (c is ILateUpdate) lateUpdates[(int)c.latePhase].Remove(c);
        if (c is IApplicationEvents) appEvents.Remove(c);
    }

    internal static void ObjectDeactivated(SceneObject obj) => Routines.StopAllOn(obj);

    // ---- destruction ----

    internal static void QueueDestroy(SceneObject obj)
    {
        if (!obj.IsAlive || obj.IsDestroyPending) return;
        MarkPending(obj.Transform);
        destroyQueue.Add(obj);
    }

    static void MarkPending(Transform t)
    {
        t.SceneObject.IsDestroyPending = true;
        for (int i = 0; i < t.ChildCount; i++) MarkPending(t.GetChild(i));
    }

    internal static void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0f) { QueueDestroy(obj); return; }
        delayedDestroys.Add((obj, Clock.TimePrecise + delay));
    }

    internal static void QueueDestroy(Component c)
    {
        if (c.IsAlive && !componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    static void CommitDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due > Clock.TimePrecise) continue;
            QueueDestroy(delayedDestroys[i].Obj);
            delayedDestroys.RemoveAt(i);
        }
        // Destroy callbacks may queue more removals; those go in the same commit.
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    static void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        StopLiving(c);
        MarkDestroyed(c);
        Routines.StopAll(c);
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Removes an object and everything under it, at once.</summary>
    internal static void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        obj.IsDestroyPending = true;
        TearDown(obj.Transform);
        obj.Transform.DetachForDestroy();
    }

    static void TearDown(Transform t)
    {
        var obj = t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++) TearDown(t.GetChild(i));
        var comps = obj.components;
        // Every component is disabled before any is destroyed, so destroy callbacks see their siblings quiet.
        for (int i = 0; i < comps.Count; i++) StopLiving(comps[i]);
        for (int i = 0; i < comps.Count; i++) MarkDestroyed(comps[i]);
        Routines.StopAllOn(obj);
        obj.IsAlive = false;
    }

    internal static void UnloadScene()
    {
        for (int i = SceneGraph.RootCount - 1; i >= 0; i--)
        {
            if (i >= SceneGraph.RootCount) continue;
            var root = SceneGraph.GetRoot(i);
            if (!root.IsPersistent) DestroyNow(root);
        }
        destroyQueue.RemoveAll(static o => !o.IsAlive);
        delayedDestroys.RemoveAll(static d => !d.Obj.IsAlive);
        pendingStart.RemoveAll(static c => !c.IsAlive);
        Scheduler.DropDead();
        RunSystems(static s => s.SceneUnloaded());
    }

    // ---- application events ----

    public static void NotifyPause(bool paused)
    {
        ForEachAppListener(c => c.OnApplicationPause(paused));
        // A paused app may be killed without another frame: save what the pause handlers just stored.
        if (paused) PreferenceStore.Flush();
    }

    public static void NotifyFocus(bool focused) => ForEachAppListener(c => c.OnApplicationFocus(focused));

    /// <summary>Tells listeners the application is quitting, then tears every object down.</summary>
    public static void NotifyQuit()
    {
        ForEachAppListener(static c => c.OnApplicationQuit());
        DestroyAllRoots();
        PreferenceStore.Flush();
    }

    static void DestroyAllRoots()
    {
        // A teardown can destroy other roots too, so the count is checked again at each step.
        for (int i = SceneGraph.RootCount - 1; i >= 0; i--)
            if (i < SceneGraph.RootCount) DestroyNow(SceneGraph.GetRoot(i));
    }

    static void ForEachAppListener(Action<IApplicationEvents> call)
    {
        var list = appEvents.Commit();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.live) continue;
            try { call((IApplicationEvents)c); } catch (Exception e) { Report(c, "application event", e); }
        }
    }

    /// <summary>Clears every object, system and clock: a fresh engine (tests and boot).</summary>
    public static void Reset()
    {
        DestroyAllRoots();
        // Saves the teardown handed over finish before anything else may touch their files.
        SaveQueue.WaitIdle();
        SceneGraph.Clear();
        systems.Clear();
        updates.Clear();
        physicsSteps.Clear();
        for (int i = 0; i < lateUpdates.Length; i++) lateUpdates[i].Clear();
        appEvents.Clear();
        pendingStart.Clear();
        pendingCreate.Clear();
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        delayedDestroys.Clear();
        creationBatchDepth = 0;
        systemWalk = -1;
        physicsAccumulator = 0;
        Scheduler.Clear();
        Routines.Clear();
        TweenRunner.Clear();
        MainThreadQueue.Clear();
        Scenes.Reset();
        Cameras.VirtualCamera.ClearAll();
        Cameras.CameraBrain.ClearAll();
        Clock.Reset();
    }
}
