using System.Numerics;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: parameters, layers with weights, state transitions and timed
/// events. Stepped on scaled time after the frame's updates, so at time scale 0 nothing moves and no event
/// fires. Parameter writes take effect at the next step; <see cref="Play(string, int, float)"/> takes effect at once.
/// The result for the renderer is <see cref="CurrentPose"/>.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>Passes of one state handled in a single step at most, so a tiny clip cannot stall a long frame.</summary>
    const int MaxPassesPerStep = 64;

    AnimatorController? controller;
    AnimatorLayerPlayback[] layers = Array.Empty<AnimatorLayerPlayback>();
    float[] values = Array.Empty<float>();
    readonly HashSet<int> warnedParameters = new();
    readonly AnimationEventDispatcher events = new();
    readonly HandTarget[] hands = { HandTarget.Free, HandTarget.Free };
    readonly List<IHandIkPass> ikPasses = new();
    int ikComponentCount = -1;
    bool warnedNoController;

    /// <summary>
    /// The state machine to play. Setting it (or setting it again) rebinds: parameters take their defaults and
    /// every layer enters its default state.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    /// <summary>Overall playback-rate multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether the model's motion should come from the animation. Our states carry no motion of their own, so this is only stored.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>The blended pose of every layer after the last step.</summary>
    public AnimatorPose CurrentPose { get; private set; } = AnimatorPose.Identity;

    public int LayerCount => layers.Length;

    /// <summary>
    /// Whether states, times and parameters survive the animator being disabled (or its object deactivated).
    /// By default they do not: an effect or panel that is shown again plays its animation from the start.
    /// </summary>
    public bool KeepStateWhenDisabled { get; set; }

    bool wasDisabled;

    protected internal override void OnEnable()
    {
        if (wasDisabled && !KeepStateWhenDisabled && controller != null) Rebind();
        wasDisabled = false;
        AnimationSystem.Register(this);
    }

    protected internal override void OnDisable()
    {
        wasDisabled = true;
        AnimationSystem.Unregister(this);
    }

    /// <summary>Parameters back to their defaults; every layer back to its default state, start weight and time 0.</summary>
    public void Rebind()
    {
        events.Clear();
        warnedParameters.Clear();
        if (controller == null)
        {
            layers = Array.Empty<AnimatorLayerPlayback>();
            values = Array.Empty<float>();
            CurrentPose = AnimatorPose.Identity;
            return;
        }
        controller.Compile();
        values = new float[controller.Parameters.Count];
        ResetParameters();
        layers = new AnimatorLayerPlayback[controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var def = controller.Layers[i];
            var l = new AnimatorLayerPlayback { Definition = def, Weight = def.DefaultWeight };
            l.Enter(def.DefaultStateIndex, 0f);
            layers[i] = l;
        }
        CurrentPose = ComputePose();
    }

    /// <summary>Every parameter back to its default value (triggers cleared).</summary>
    public void ResetParameters()
    {
        if (controller == null) return;
        for (int i = 0; i < values.Length; i++)
        {
            var p = controller.Parameters[i];
            values[i] = p.Type switch
            {
                AnimatorParameterType.Int => MathF.Truncate(p.DefaultValue),
                AnimatorParameterType.Bool or AnimatorParameterType.Trigger => p.DefaultValue != 0f ? 1f : 0f,
                _ => p.DefaultValue,
            };
        }
    }

    // ---- layers ----

    public int GetLayerIndex(string name)
    {
        int id = AnimatorIds.Of(name);
        for (int i = 0; i < layers.Length; i++) if (layers[i].Definition.Id == id) return i;
        return -1;
    }

    public string GetLayerName(int layer) => ValidLayer(layer) ? layers[layer].Definition.Name : "";

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? layers[layer].Weight : 0f;

    /// <summary>Sets a layer's weight (0..1). The base layer always plays at full weight.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer, warn: true) || layer == 0) return;
        layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    bool ValidLayer(int layer, bool warn = false)
    {
        if ((uint)layer < (uint)layers.Length) return true;
        if (warn) EngineLog.Warning($"Animator on '{SceneObject.Name}' has no layer {layer}.");
        return false;
    }

    // ---- state queries ----

    public AnimatorStateInfo GetCurrentState(int layer)
    {
        if (!ValidLayer(layer)) return AnimatorStateInfo.None;
        var l = layers[layer];
        return Info(l.Definition.States[l.State], l.Time);
    }

    /// <summary>The state a layer is blending into, or <see cref="AnimatorStateInfo.None"/>.</summary>
    public AnimatorStateInfo GetNextState(int layer)
    {
        if (!ValidLayer(layer) || layers[layer].Next < 0) return AnimatorStateInfo.None;
        var l = layers[layer];
        return Info(l.Definition.States[l.Next], l.NextTime);
    }

    public bool IsInTransition(int layer) => ValidLayer(layer) && layers[layer].InTransition;

    /// <summary>Whether the layer's current state (the source, while in transition) has this name.</summary>
    public bool IsInState(int layer, string stateName)
        => ValidLayer(layer) && layers[layer].Definition.States[layers[layer].State].Name == stateName;

    AnimatorStateInfo Info(AnimatorStateDefinition s, double time)
        => new(s.Name, s.Id, (float)time, s.Length, s.Speed, s.Loop);

    // ---- playing states directly ----

    /// <summary>Jumps a layer to a state at a normalised time, cancelling any transition. Takes effect at once.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(AnimatorIds.Of(stateName), layer, normalizedTime, stateName);

    /// <summary>As <see cref="Play(string, int, float)"/> by state id; id 0 restarts the layer's current state.</summary>
    public void Play(int stateId, int layer = 0, float normalizedTime = 0f) => Play(stateId, layer, normalizedTime, null);

    void Play(int stateId, int layer, float normalizedTime, string? name)
    {
        if (!HasController() || !ValidLayer(layer, warn: true)) return;
        var l = layers[layer];
        int index = stateId == 0 ? l.State : l.Definition.FindStateIndexById(stateId);
        if (index < 0)
        {
            EngineLog.Warning($"Animator on '{SceneObject.Name}': layer '{l.Definition.Name}' has no state '{name ?? stateId.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.");
            return;
        }
        l.Enter(index, float.IsNaN(normalizedTime) ? 0f : Math.Max(0f, normalizedTime));
    }

    // ---- hands ----

    public HandTarget GetHandTarget(AnimatorHand hand) => hands[(int)hand];

    public void SetHandTarget(AnimatorHand hand, HandTarget target) => hands[(int)hand] = target with
    {
        PositionWeight = Math.Clamp(target.PositionWeight, 0f, 1f),
        RotationWeight = Math.Clamp(target.RotationWeight, 0f, 1f),
    };

    public void SetHandTarget(AnimatorHand hand, Vector3 position, Quaternion rotation, float positionWeight, float rotationWeight)
        => SetHandTarget(hand, new HandTarget(position, rotation, positionWeight, rotationWeight));

    bool HasController()
    {
        if (controller != null) return true;
        if (!warnedNoController)
        {
            warnedNoController = true;
            EngineLog.Warning($"Animator on '{SceneObject.Name}' has no controller.");
        }
        return false;
    }
}
