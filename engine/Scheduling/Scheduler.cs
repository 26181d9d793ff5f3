using System.Runtime.CompilerServices;
using System.Collections.Concurrent;
using System.Reflection;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Scheduling;

/// <summary>
/// Delayed calls on the scaled clock, typed (<see cref="DelayedCall"/>) or by method name. A call fires once its time has come, even while its
/// object is inactive; it is dropped when its component is destroyed or the call is cancelled.
/// </summary>
internal static class Scheduler
{
    sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public DelayedCall? Call;
        public double Due;
        public float Interval; // < 0: once
        public bool Cancelled;
    }

    // Room for more calls than a scene keeps waiting at once, made up front, so scheduling in play never grows a
    // list or makes an entry.
    const int Room = 256;
    static readonly List<Entry> entries = new(Room);
    static readonly List<Entry> due = new(Room);
    static readonly Stack<Entry> spare = MakeRoom();

    static Stack<Entry> MakeRoom()
    {
        var room = new Stack<Entry>(Room);
        for (int i = 0; i < Room; i++) room.Push(new Entry());
        return room;
    }
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    // Each owner's bound calls, made once: scheduling the same call again (every vehicle switch) allocates nothing.
    // Weak on the owner, so a destroyed component's calls go with it.
    static readonly ConditionalWeakTable<Component, Dictionary<string, Action>> bound = new();

    public static void Schedule(Component owner, string methodName, float delay, float interval)
    {
        var method = methods.GetOrAdd((owner.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (method == null)
        {
            EngineLog.Error($"{owner.GetType().Name} has no parameterless method '{methodName}' to schedule.");
            return;
        }
        Add(owner, methodName, Bind(owner, methodName, method), null, delay, interval);
    }

    public static void Schedule(DelayedCall call, float delay, float interval)
        => Add(call.Owner, call.Name, call.Method, call, delay, interval);

    static void Add(Component owner, string name, Action action, DelayedCall? call, float delay, float interval)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Action = action;
        e.Call = call;
        e.Due = Clock.TimePrecise + Math.Max(0f, delay);
        e.Interval = interval;
        e.Cancelled = false;
        entries.Add(e);
    }

    static Action Bind(Component owner, string methodName, MethodInfo method)
    {
        var calls = bound.GetOrCreateValue(owner);
        if (!calls.TryGetValue(methodName, out var action))
        {
            action = (Action)method.CreateDelegate(typeof(Action), owner);
            calls.Add(methodName, action);
        }
        return action;
    }

    static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    public static void Cancel(Component owner, string? name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (Matches(e, owner, name)) e.Cancelled = true;
        }
    }

    public static void Cancel(DelayedCall call)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Call == call) entries[i].Cancelled = true;
    }

    public static bool IsScheduled(DelayedCall call)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled && e.Call == call) return true;
        }
        return false;
    }

    public static bool IsScheduled(Component owner, string? name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled && Matches(e, owner, name)) return true;
        }
        return false;
    }

    /// <summary>The owner's call by that name, or any of its calls for a null name.</summary>
    static bool Matches(Entry e, Component owner, string? name) => e.Owner == owner && (name == null || e.Name == name);

    /// <summary>Runs every call whose time has come, in the order they fall due.</summary>
    public static void Tick()
    {
        double now = Clock.TimePrecise;
        due.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled && e.Due <= now) due.Add(e);
        }
        if (due.Count > 1) due.Sort(static (a, b) => a.Due.CompareTo(b.Due));

        for (int i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.Cancelled || !e.Owner.IsAlive) { e.Cancelled = true; continue; }
            if (e.Interval < 0f) e.Cancelled = true;
            else e.Due += e.Interval;
            try { e.Action(); }
            catch (Exception ex) { EngineLog.Error($"Scheduled call {e.Owner.GetType().Name}.{e.Name} failed: {ex}"); }
        }
        Compact();
    }

    static void Compact()
    {
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (e.Cancelled || !e.Owner.IsAlive) { e.Owner = null!; e.Action = null!; e.Call = null; spare.Push(e); }
            else entries[w++] = e;
        }
        entries.RemoveRange(w, entries.Count - w);
    }

    /// <summary>Drops calls of destroyed components (scene unload).</summary>
    public static void DropDead() => Compact();

    public static int Count => entries.Count;

    public static void Clear()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].Cancelled = true;
        Compact();
        due.Clear();
    }
}
