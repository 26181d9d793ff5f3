using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Rendering;

/// <summary>
/// A line of text that hangs at a point in the world (a name over a racer), drawn facing the screen over the
/// scene and under the canvas. It shrinks with distance like the world around it, within pixel limits that
/// keep it readable and stop it filling the screen.
/// </summary>
public sealed class WorldLabel : Component
{
    static readonly List<WorldLabel> active = new();

    public string Text { get; set; } = "";
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>0..1, multiplying the colour's alpha (and the outline's): a name standing in front of something the
    /// player must see is faded without losing its own colour.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>
    /// The letters grow and shrink with the object's scale in the world (a label on a pad that pops in and out),
    /// after the pixel limits; otherwise the object's scale is ignored.
    /// </summary>
    public bool FollowsScale { get; set; }

    /// <summary>The object's scale in the world, as one number (the length of its x axis).</summary>
    public float WorldScale
    {
        get
        {
            var m = Transform.LocalToWorld;
            return MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);
        }
    }

    /// <summary>Height of the letters in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Where the label hangs, from the object's position, in world axes.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>A dark rim round the letters, so they read on any background.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>
    /// Bounds of the letter height, in pixels of a 960 pixel tall portrait screen; a window of another size scales
    /// them with the portrait area the canvas fills, so names keep their size beside the canvas.
    /// </summary>
    public float MinPixels { get; set; } = 10f;
    public float MaxPixels { get; set; } = 72f;

    /// <summary>The portrait screen height <see cref="MinPixels"/> and <see cref="MaxPixels"/> are given for.</summary>
    public const float ReferenceScreenHeight = 960f;

    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>Every enabled label on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<WorldLabel> Active => active;

    protected internal override void OnEnable() => active.Add(this);
    protected internal override void OnDisable() => active.Remove(this);
}
