namespace Veltrax.Engine.Cameras;

/// <summary>How a brain eases from one virtual camera's view to the next.</summary>
public enum BlendStyle
{
    /// <summary>No blend: the new view shows at once.</summary>
    Cut = 0,
    /// <summary>Slow at both ends (smoothstep).</summary>
    EaseInOut = 1,
    /// <summary>Slow start, full speed at the end (quadratic).</summary>
    EaseIn = 2,
    /// <summary>Full speed at the start, slow end (quadratic).</summary>
    EaseOut = 3,
    /// <summary>A harder slow start (cubic).</summary>
    HardIn = 4,
    /// <summary>A harder slow end (cubic).</summary>
    HardOut = 5,
    /// <summary>Constant speed.</summary>
    Linear = 6,
    /// <summary>The blend's own curve over 0..1.</summary>
    Custom = 7,
}
