namespace Veltrax.Engine.Animation;

/// <summary>What an animation event passes to its receiver.</summary>
public enum EventArgumentKind { None, String, Int, Float }

/// <summary>
/// A call placed in a state's timeline: when playback passes <see cref="NormalizedTime"/> (0..1 of one pass)
/// the method named <see cref="Method"/> is called on every component of the animator's object that has it.
/// A method with the event's argument type is preferred; a parameterless one is accepted as well.
/// </summary>
public sealed class AnimationEventDefinition
{
    public AnimationEventDefinition(float normalizedTime, string method)
    {
        if (string.IsNullOrEmpty(method)) throw new ArgumentException("An animation event needs a method name.", nameof(method));
        NormalizedTime = Math.Clamp(normalizedTime, 0f, 1f);
        Method = method;
    }

    public float NormalizedTime { get; }
    public string Method { get; }
    public EventArgumentKind ArgumentKind { get; private set; }
    public string StringArgument { get; private set; } = "";
    public int IntArgument { get; private set; }
    public float FloatArgument { get; private set; }

    public AnimationEventDefinition WithArgument(string value) { ArgumentKind = EventArgumentKind.String; StringArgument = value; return this; }
    public AnimationEventDefinition WithArgument(int value) { ArgumentKind = EventArgumentKind.Int; IntArgument = value; return this; }
    public AnimationEventDefinition WithArgument(float value) { ArgumentKind = EventArgumentKind.Float; FloatArgument = value; return this; }
}
