using System.Numerics;
using Raylib_cs;
using Veltrax.Engine.Rendering;
using RayMaterial = Raylib_cs.Material;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Draws every active <see cref="MeshRenderer"/> with the lit shader: those in view and opaque first, then
/// the see-through ones from far to near so each blends over what lies behind it. Meshes, shader and material
/// are made once and the per-frame lists only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>How far past its caster a blob can fall (it slides away from the sun as the caster rises).</summary>
    const float ShadowReach = 3f;

    readonly PrimitiveMeshes meshes = new();
    readonly LitShader shader = new();
    readonly ShadowCasters shadows = new();
    RayMaterial material;

    MeshRenderer[] drawn = new MeshRenderer[256];
    Matrix4x4[] models = new Matrix4x4[256];
    int[] seeThrough = new int[64];
    float[] seeThroughDepth = new float[64];
    Engine.Rendering.Material? lastMaterial;

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
    }

    /// <summary>Renderers drawn in the last frame (after culling), for overlays and tests of the scene's cost.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(in RenderView view)
    {
        int count = Gather(view);
        shader.SetFrame(view);
        shadows.Select(out var bottoms, out var footprints);
        shader.SetShadows(bottoms, footprints);
        lastMaterial = null;

        // The view flip mirrors winding: what faces the camera now winds clockwise.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        int transparent = 0;
        for (int i = 0; i < count; i++)
        {
            var m = drawn[i].Material;
            if (m.Colour.A < 0.999f) { AddSeeThrough(ref transparent, i, view); continue; }
            DrawOne(i, m);
        }
        for (int k = 0; k < transparent; k++)
        {
            int i = seeThrough[k];
            DrawOne(i, drawn[i].Material);
        }
        Rlgl.SetCullFace(1);
        DrawnLastFrame = count;
        RenderStats.DrawCalls = count;
        RenderStats.Renderers = count;
        RenderStats.Shadows = shadows.SelectedCount;
    }

    /// <summary>Fills the shadow casters and the list of renderers in view, with their model matrices.</summary>
    int Gather(in RenderView view)
    {
        var renderers = MeshRenderer.Active;
        if (drawn.Length < renderers.Count)
        {
            int size = Math.Max(renderers.Count, drawn.Length * 2);
            drawn = new MeshRenderer[size];
            models = new Matrix4x4[size];
        }
        shadows.Clear();
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Material.Colour.A <= 0f) continue;
            var model = UnitBoxToWorld(r);
            var m = r.Material;
            float radius = BoundingRadius(model);
            // A caster just out of view can still shade what is in view: its blob reaches a little past it.
            if (r.CastsShadow && !m.Unlit && m.Colour.A >= 0.5f && view.MaySee(model.Translation, radius * 1.5f + ShadowReach))
                shadows.Add(model, view.Position);
            if (!view.MaySee(model.Translation, radius)) continue;
            drawn[count] = r;
            models[count] = model;
            count++;
        }
        // Drop references past the end so destroyed renderers are not kept alive by the cache.
        Array.Clear(drawn, count, drawn.Length - count);
        return count;
    }

    void AddSeeThrough(ref int transparent, int index, in RenderView view)
    {
        if (seeThrough.Length == transparent)
        {
            Array.Resize(ref seeThrough, transparent * 2);
            Array.Resize(ref seeThroughDepth, transparent * 2);
        }
        float depth = Vector3.Dot(models[index].Translation - view.Position, view.Forward);
        BackToFront.Insert(seeThrough, seeThroughDepth, ref transparent, index, depth);
    }

    void DrawOne(int index, Engine.Rendering.Material m)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Colour.ToRaylib();
        if (!ReferenceEquals(m, lastMaterial))
        {
            shader.SetMaterial(m);
            lastMaterial = m;
        }
        var shape = drawn[index].Shape;
        Raylib.DrawMesh(meshes.Get(shape), material, Matrix4x4.Transpose(meshes.Fit(shape) * models[index]));
    }

    /// <summary>
    /// The renderer's unit box in the world: its morph, then the object's transform. The translation is the
    /// box's centre, which culling and shadows use; drawing puts <see cref="PrimitiveMeshes.Fit"/> in front.
    /// </summary>
    static Matrix4x4 UnitBoxToWorld(MeshRenderer r)
    {
        var morph = r.MorphScale;
        var world = r.Transform.LocalToWorld;
        return morph == Vector3.One ? world : Matrix4x4.CreateScale(morph) * world;
    }

    /// <summary>Radius of a sphere round the transformed unit box: half the length of its three scaled axes.</summary>
    static float BoundingRadius(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return 0.5f * MathF.Sqrt(x + y + z);
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
