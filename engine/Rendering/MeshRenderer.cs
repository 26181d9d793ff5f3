using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Rendering;

/// <summary>The primitive meshes the renderer can draw. Each fills the unit box centred on its origin (cylinder,
/// capsule and cone stand along y); scale the transform for other sizes.</summary>
public enum Primitive { Cube, Sphere, Cylinder, Capsule, Plane, Cone }

/// <summary>Draws one primitive, of unit size, with the object's transform and a material.</summary>
public sealed class MeshRenderer : Component
{
    static readonly List<MeshRenderer> active = new();

    public Primitive Shape { get; set; } = Primitive.Cube;
    public Material Material { get; set; } = DefaultMaterial;

    /// <summary>Hidden renderers stay in the scene but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Extra scale applied on top of the transform (blend-shape stand-in: a morph by scale).</summary>
    public Vector3 MorphScale { get; set; } = Vector3.One;

    /// <summary>Whether this renderer leaves a blob shadow on the ground below it.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>Drawn this frame as part of a merged mesh (<see cref="StaticBatch"/>) rather than on its own.</summary>
    public bool DrawnByBatch { get; internal set; }

    public static readonly Material DefaultMaterial = new("Default", new Colour(0.8f, 0.8f, 0.8f));

    /// <summary>Every enabled renderer on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> Active => active;

    protected internal override void OnEnable() => active.Add(this);
    protected internal override void OnDisable() => active.Remove(this);
}
