namespace Veltrax.Engine.Animation;

/// <summary>The kinds of value an animator parameter holds.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>One parameter of a controller: its name, kind and the value it starts with.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        Name = name;
        Id = AnimatorIds.Of(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public int Id { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>Start value: the float, the int (truncated), or non-zero for a set bool or trigger.</summary>
    public float DefaultValue { get; }
}
