/*
 * Reads and writes the animator's parameters, which all live as floats in the values array
 * whatever their declared type. The public overloads turn a name into an id and a bool or trigger
 * into 1 or 0, then go through Set or Get. Both rely on Resolve to find the index and check the
 * type, so a bad request logs a warning and becomes a dropped write or a zero read instead of an
 * exception. ConditionsHold reads the same array on the next step.
 */
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine.Animation;

// Parameter access by name or by id (AnimatorIds.Of, computed once by the caller).
public sealed partial class Animator
{
    /// <summary>
    /// Asks the controller directly, so probing for a missing parameter logs nothing.
    /// </summary>
    public bool HasParameter(string name) => controller != null && controller.IndexOfParameter(name) >= 0;

    /// <summary>
    /// The name travels along only so that a warning can show it instead of the numeric id.
    /// </summary>
    public void SetFloat(string name, float value) => SetFloat(AnimatorIds.Of(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => Get(AnimatorIds.Of(name), AnimatorParameterType.Float, name);
    public float GetFloat(int id) => Get(id, AnimatorParameterType.Float, null);

    /// <summary>
    /// The int is stored as a float, which is exact for magnitudes up to 16,777,216.
    /// </summary>
    public void SetInt(string name, int value) => Set(AnimatorIds.Of(name), AnimatorParameterType.Int, value, name);
    public void SetInt(int id, int value) => Set(id, AnimatorParameterType.Int, value, null);
    public int GetInt(string name) => (int)Get(AnimatorIds.Of(name), AnimatorParameterType.Int, name);
    public int GetInt(int id) => (int)Get(id, AnimatorParameterType.Int, null);

    public void SetBool(string name, bool value) => Set(AnimatorIds.Of(name), AnimatorParameterType.Bool, value ? 1f : 0f, name);
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f, null);
    public bool GetBool(string name) => Get(AnimatorIds.Of(name), AnimatorParameterType.Bool, name) != 0f;
    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool, null) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name) => Set(AnimatorIds.Of(name), AnimatorParameterType.Trigger, 1f, name);
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1f, null);
    public void ResetTrigger(string name) => Set(AnimatorIds.Of(name), AnimatorParameterType.Trigger, 0f, name);
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f, null);
    public bool IsTriggerSet(string name) => Get(AnimatorIds.Of(name), AnimatorParameterType.Trigger, name) != 0f;
    public bool IsTriggerSet(int id) => Get(id, AnimatorParameterType.Trigger, null) != 0f;

    void SetFloat(int id, float value, string? name)
    {
        // NaN would fail Greater, Less and Equals against any threshold and pass NotEqual, so it
        // is stored as 0.
        if (float.IsNaN(value)) value = 0f;
        Set(id, AnimatorParameterType.Float, value, name);
    }

    void Set(int id, AnimatorParameterType type, float value, string? name)
    {
        int i = Resolve(id, type, name);
        if (i >= 0) values[i] = value;
    }

    float Get(int id, AnimatorParameterType type, string? name)
    {
        int i = Resolve(id, type, name);
        return i >= 0 ? values[i] : 0f;
    }

    /// <summary>
    /// Returns an index into values, or -1 when there is no controller, the id is unknown or the
    /// type differs. Missing and mistyped parameters share warnedParameters, so an id is reported
    /// once until Rebind clears the set.
    /// </summary>
    int Resolve(int id, AnimatorParameterType type, string? name)
    {
        if (!HasController()) return -1;
        int i = controller!.IndexOfParameter(id);
        if (i < 0)
        {
            if (warnedParameters.Add(id))
                EngineLog.Warning($"Animator on '{SceneObject.Name}' ({controller.Name}) has no parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}'.");
            return -1;
        }
        var actual = controller.Parameters[i].Type;
        // Types must match exactly, with no conversion: GetFloat on an Int parameter warns and
        // returns 0.
        if (actual != type)
        {
            if (warnedParameters.Add(id))
                EngineLog.Warning($"Animator on '{SceneObject.Name}': parameter '{controller.Parameters[i].Name}' is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }
}
