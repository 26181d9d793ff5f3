/*
 * Calls the component methods that animation events name, and keeps the lookup cheap enough to run
 * on each fired event. Animator.FireEvents calls Dispatch, which fetches the event's receivers
 * from its own cache or has Bind build them from the owner's live components, with Find doing the
 * reflection. Method lookups are shared by all dispatchers through a static table, while bound
 * delegates belong to one dispatcher because they hold component instances. Clear, called by
 * Animator.Rebind, drops the delegates only.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Animation;

/// <summary>
/// Finds, per animator, the component methods an event calls: by reflection once per (type, name, argument
/// kind), then bound delegates cached per event until the object's component list changes.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    sealed class Receiver
    {
        public Component Target = null!;
        public Delegate Call = null!;
        public EventArgumentKind Kind;
    }

    /// <summary>
    /// A failed lookup is stored as null, so a type without the method is searched only once.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string, EventArgumentKind), MethodInfo?> methods = new();
    static readonly Receiver[] none = Array.Empty<Receiver>();

    readonly Dictionary<AnimationEventDefinition, Receiver[]> bound = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<AnimationEventDefinition> warned = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// -1 can't equal a real count, so it forces the next Dispatch to bind again.
    /// </summary>
    int boundComponentCount = -1;

    public void Dispatch(SceneObject owner, AnimatorStateDefinition state, AnimationEventDefinition e)
    {
        if (owner.ComponentCount != boundComponentCount)
        {
            bound.Clear();
            boundComponentCount = owner.ComponentCount;
        }
        if (!bound.TryGetValue(e, out var receivers))
        {
            receivers = Bind(owner, e);
            bound[e] = receivers;
        }
        if (receivers.Length == 0)
        {
            // Clear leaves this set alone, so an event warns once in the dispatcher's lifetime,
            // even across rebinds.
            if (warned.Add(e)) EngineLog.Warning($"Animation event '{e.Method}' in state '{state.Name}' on '{owner.Name}' has no receiver.");
            return;
        }
        for (int i = 0; i < receivers.Length; i++)
        {
            var r = receivers[i];
            // The loop runs over a local array, so the remaining receivers are still called.
            if (!r.Target.IsAlive) { boundComponentCount = -1; continue; } // rebind next time
            // Catching per receiver lets the others run and the animator finish its step.
            try
            {
                // The casts hold only because Bind stores the Kind it built the delegate for.
                switch (r.Kind)
                {
                    case EventArgumentKind.String: ((Action<string>)r.Call)(e.StringArgument); break;
                    case EventArgumentKind.Int: ((Action<int>)r.Call)(e.IntArgument); break;
                    case EventArgumentKind.Float: ((Action<float>)r.Call)(e.FloatArgument); break;
                    default: ((Action)r.Call)(); break;
                }
            }
            catch (Exception ex)
            {
                EngineLog.Error($"Animation event {r.Target.GetType().Name}.{e.Method} on '{owner.Name}' failed: {ex}");
            }
        }
    }

    static Receiver[] Bind(SceneObject owner, AnimationEventDefinition e)
    {
        List<Receiver>? found = null;
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            var c = owner.GetComponentAt(i);
            if (!c.IsAlive) continue;
            var type = c.GetType();
            var kind = e.ArgumentKind;
            // The overload taking the argument wins; otherwise the parameterless one is used. An
            // event "Step" with a string calls Step(string) if the component has it, else Step(),
            // and kind becomes None so Dispatch casts to Action.
            var m = kind == EventArgumentKind.None ? null : methods.GetOrAdd((type, e.Method, kind), static k => Find(k.Item1, k.Item2, k.Item3));
            if (m == null)
            {
                kind = EventArgumentKind.None;
                m = methods.GetOrAdd((type, e.Method, kind), static k => Find(k.Item1, k.Item2, k.Item3));
            }
            if (m == null) continue;
            var delegateType = kind switch
            {
                EventArgumentKind.String => typeof(Action<string>),
                EventArgumentKind.Int => typeof(Action<int>),
                EventArgumentKind.Float => typeof(Action<float>),
                _ => typeof(Action),
            };
            (found ??= new()).Add(new Receiver { Target = c, Call = m.CreateDelegate(delegateType, c), Kind = kind });
        }
        return found?.ToArray() ?? none;
    }

    static MethodInfo? Find(Type type, string name, EventArgumentKind kind)
    {
        var args = kind switch
        {
            EventArgumentKind.String => new[] { typeof(string) },
            EventArgumentKind.Int => new[] { typeof(int) },
            EventArgumentKind.Float => new[] { typeof(float) },
            _ => Type.EmptyTypes,
        };
        // Walking up type by type with DeclaredOnly also finds private methods of base classes,
        // which a lookup on the derived type would miss. The most derived void match wins, and
        // Component's own methods can't be reached.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, args, null);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    public void Clear()
    {
        bound.Clear();
        boundComponentCount = -1;
    }
}
