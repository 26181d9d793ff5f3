using System.Numerics;
using Raylib_cs;
using Veltrax.Engine.Rendering;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive, built once. Each fills the unit box centred on its origin; <see cref="Fit"/>
/// moves Raylib's meshes that stand on their base (cylinder, cone) down to that centre.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    readonly Mesh[] meshes = new Mesh[6];
    readonly Matrix4x4[] fit = new Matrix4x4[6];

    public PrimitiveMeshes()
    {
        var centreOnBase = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        Set(Primitive.Cube, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(Primitive.Sphere, Raylib.GenMeshSphere(0.5f, 20, 28), Matrix4x4.Identity);
        Set(Primitive.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 28), centreOnBase);
        Set(Primitive.Capsule, CapsuleMesh.Build(), Matrix4x4.Identity);
        Set(Primitive.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Set(Primitive.Cone, Raylib.GenMeshCone(0.5f, 1f, 28), centreOnBase);
    }

    void Set(Primitive shape, Mesh mesh, Matrix4x4 toUnitBox)
    {
        meshes[(int)shape] = mesh;
        fit[(int)shape] = toUnitBox;
    }

    public Mesh Get(Primitive shape) => meshes[(int)shape];

    /// <summary>Mesh space to the unit box (System.Numerics layout).</summary>
    public Matrix4x4 Fit(Primitive shape) => fit[(int)shape];

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.UnloadMesh(meshes[i]);
    }
}
