/*
 * Turns JSON text into a compiled AnimatorController. Parse deserialises the text into the private
 * document classes, and Build then walks them, adding parameters first and then each layer with
 * its states, events and transitions through the controller's own Add methods. Names and numeric
 * ranges are checked on the way, and a bad one throws. Build ends by compiling, so the returned
 * controller is already frozen. No state is kept between calls.
 */
using Veltrax.Engine.Data;

namespace Veltrax.Engine.Animation;

/// <summary>
/// Reads a controller from JSON, so state machines are authored as data:
/// <code>
/// { "name": "Runner",
///   "parameters": [ { "name": "Jump", "type": "Trigger" }, { "name": "Speed", "type": "Float", "default": 0 } ],
///   "layers": [ { "name": "Base", "weight": 1, "defaultState": "Idle",
///     "states": [ { "name": "Idle", "length": 1.2, "loop": true, "pose": "Idle",
///                   "events": [ { "time": 0.5, "method": "Step", "string": "left" } ] } ],
///     "transitions": [ { "from": "Idle", "to": "Jump", "duration": 0.1,
///                        "conditions": [ { "parameter": "Jump", "mode": "If" } ] } ] } ] }
/// </code>
/// A transition without "from" (or with "from": "*") starts from any state.
/// </summary>
public static class AnimatorControllerJson
{
    /// <summary>Reads a controller; errors name <paramref name="file"/> and, where they can, the entry.</summary>
    public static AnimatorController Parse(string json, string file = "animator controller")
    {
        var doc = DataFile.Deserialize<ControllerDoc>(file, json);
        AnimatorController? controller = null;
        // Build's result comes out through the captured local, so the return below relies on Check
        // not returning normally when Build has thrown.
        DataFile.Check(file, () => controller = Build(doc));
        return controller!;
    }

    static AnimatorController Build(ControllerDoc doc)
    {
        var c = new AnimatorController(doc.Name ?? "Controller");
        // A missing list counts as empty. A repeated parameter name throws in AddParameter.
        foreach (var p in doc.Parameters ?? new())
            c.AddParameter(Required(p.Name, "parameter name"), p.Type, p.Default);
        foreach (var l in doc.Layers ?? new())
        {
            // An omitted weight becomes 1; for the first layer AddLayer uses 1 whatever the file
            // says.
            var layer = c.AddLayer(Required(l.Name, "layer name"), l.Weight ?? 1f);
            layer.DefaultState = l.DefaultState;
            foreach (var s in l.States ?? new())
            {
                // Built before the name is checked, so a nameless state with a bad length is
                // reported as state ''.
                string where = $"state '{s.Name}' of layer '{l.Name}'";
                Within(s.Length, 0.001f, MaxSeconds, where, "length");
                Within(s.Speed ?? 1f, -MaxScale, MaxScale, where, "speed");
                Within(s.Amplitude ?? 1f, 0f, MaxScale, where, "amplitude");
                Within(s.Cycles ?? 1f, 0f, 1000f, where, "cycles");
                var state = layer.AddState(Required(s.Name, "state name"), s.Length, s.Loop ?? true, s.Pose);
                state.Speed = s.Speed ?? 1f;
                state.PoseAmplitude = s.Amplitude ?? 1f;
                state.PoseCycles = s.Cycles ?? 1f;
                foreach (var e in s.Events ?? new())
                {
                    // The time is clamped, not rejected: 1.5 becomes 1. AddEvent keeps the list
                    // sorted by time, so file order matters only between events with equal times.
                    var ev = state.AddEvent(e.Time, Required(e.Method, "event method"));
                    // Only one argument is kept: string wins over int, and int over float. With
                    // none given the kind stays None.
                    if (e.String != null) ev.WithArgument(e.String);
                    else if (e.Int is int i) ev.WithArgument(i);
                    else if (e.Float is float f) ev.WithArgument(f);
                }
            }
            foreach (var t in l.Transitions ?? new())
            {
                // A null source means any state, so an absent "from" and "*" end up the same.
                var from = t.From is null or "*" ? null : t.From;
                string where = $"transition '{t.From ?? "*"}' to '{t.To}' of layer '{l.Name}'";
                Within(t.Duration, 0f, MaxSeconds, where, "duration");
                Within(t.Offset, 0f, MaxSeconds, where, "offset");
                // Null means no exit time, which differs from an explicit 0, so only a given value
                // is checked.
                if (t.ExitTime is float exit) Within(exit, 0f, MaxSeconds, where, "exitTime");
                var tr = layer.AddTransition(from, Required(t.To, "transition target"));
                tr.ExitTime = t.ExitTime;
                tr.WithDuration(t.Duration);
                // WithOffset clamps to 0..1, so an offset of 2 starts the target at 1.
                tr.WithOffset(t.Offset);
                tr.CanTransitionToSelf = t.CanTransitionToSelf;
                foreach (var cond in t.Conditions ?? new())
                    tr.When(Required(cond.Parameter, "condition parameter"), cond.Mode, cond.Threshold);
            }
        }
        // Compiling here raises graph errors, such as a controller without layers, at load time
        // instead of when the first animator binds. Later edits through the Add methods throw.
        c.Compile();
        return c;
    }

    /// <summary>
    /// The path doubles as the label in error messages. The file is read before Parse starts, so
    /// read failures don't pass through its Check.
    /// </summary>
    public static AnimatorController Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Seconds (or state lengths) a controller may name; a speed's or a pose's scale either way.</summary>
    const float MaxSeconds = 600f, MaxScale = 100f;

    /// <summary>
    /// Both bounds are inclusive. The negated test also rejects NaN, which fails every comparison;
    /// value &lt; min || value &gt; max would let it through.
    /// </summary>
    static void Within(float value, float min, float max, string where, string field)
    {
        if (!(value >= min && value <= max))
            throw new FormatException(FormattableString.Invariant($"{where}: {field} must be from {min} to {max}, not {value}."));
    }

    /// <summary>
    /// An empty string counts as missing.
    /// </summary>
    static string Required(string? value, string what)
        => string.IsNullOrEmpty(value) ? throw new FormatException($"Animator controller: missing {what}.") : value;

    sealed class ControllerDoc
    {
        public string? Name { get; set; }
        public List<ParameterDoc>? Parameters { get; set; }
        public List<LayerDoc>? Layers { get; set; }
    }

    sealed class ParameterDoc
    {
        public string? Name { get; set; }
        public AnimatorParameterType Type { get; set; }
        public float Default { get; set; }
    }

    sealed class LayerDoc
    {
        public string? Name { get; set; }
        public float? Weight { get; set; }
        public string? DefaultState { get; set; }
        public List<StateDoc>? States { get; set; }
        public List<TransitionDoc>? Transitions { get; set; }
    }

    /// <summary>
    /// Nullable fields let Build tell an omitted value from a given one: without "speed" a state
    /// gets 1, while an explicit 0 holds it still.
    /// </summary>
    sealed class StateDoc
    {
        public string? Name { get; set; }
        public float Length { get; set; } = 1f;
        public float? Speed { get; set; }
        public bool? Loop { get; set; }
        public PoseKind Pose { get; set; }
        public float? Amplitude { get; set; }
        public float? Cycles { get; set; }
        public List<EventDoc>? Events { get; set; }
    }

    sealed class EventDoc
    {
        public float Time { get; set; }
        public string? Method { get; set; }
        public string? String { get; set; }
        public int? Int { get; set; }
        public float? Float { get; set; }
    }

    sealed class TransitionDoc
    {
        public string? From { get; set; }
        public string? To { get; set; }
        public float? ExitTime { get; set; }
        public float Duration { get; set; }
        public float Offset { get; set; }
        public bool CanTransitionToSelf { get; set; }
        public List<ConditionDoc>? Conditions { get; set; }
    }

    sealed class ConditionDoc
    {
        public string? Parameter { get; set; }
        /// <summary>
        /// Omitted, this stays at the enum's zero value, If.
        /// </summary>
        public ConditionMode Mode { get; set; }
        public float Threshold { get; set; }
    }
}
