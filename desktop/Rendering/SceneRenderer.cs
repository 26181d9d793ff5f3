using System.Numerics;
using Raylib_cs;
using Veltrax.Engine.Rendering;
using RayMaterial = Raylib_cs.Material;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Draws every active <see cref="MeshRenderer"/>: opaque ones first, then see-through ones over them, all with
/// the lit shader. Meshes, the shader and the material are made once; a frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly PrimitiveMeshes meshes = new();
    readonly LitShader shader = new();
    readonly ShadowCasters shadows = new();
    RayMaterial material;

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
    }

    public void Draw(in RenderView view)
    {
        var renderers = MeshRenderer.Active;
        shadows.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || !r.CastsShadow || r.Material.Unlit || r.Material.Colour.A < 0.5f) continue;
            var model = Model(r);
            shadows.Add(model, view.Position);
        }
        shader.SetFrame(view);
        shader.SetShadows(shadows.Select());

        // The view flip mirrors winding: what faces the camera now winds clockwise.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        for (int pass = 0; pass < 2; pass++)
        {
            bool transparentPass = pass == 1;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.Visible) continue;
                var m = r.Material;
                if ((m.Colour.A < 0.999f) != transparentPass || m.Colour.A <= 0f) continue;
                DrawOne(r, m);
            }
        }
        Rlgl.SetCullFace(1);
    }

    void DrawOne(MeshRenderer r, Engine.Rendering.Material m)
    {
        var c = m.Colour;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R8, c.G8, c.B8, c.A8);
        shader.SetMaterial(m);
        Raylib.DrawMesh(meshes.Get(r.Shape), material, Matrix4x4.Transpose(Model(r)));
    }

    /// <summary>Mesh to world: fit into the unit box, the renderer's morph, then the object's transform.</summary>
    Matrix4x4 Model(MeshRenderer r)
    {
        var morph = r.MorphScale;
        var local = morph == Vector3.One ? meshes.Fit(r.Shape) : meshes.Fit(r.Shape) * Matrix4x4.CreateScale(morph);
        return local * r.Transform.LocalToWorld;
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
