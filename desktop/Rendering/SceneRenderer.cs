using System.Numerics;
using Raylib_cs;
using Veltrax.Engine.Rendering;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Draws the world's meshes in few calls: every merged mesh of a <see cref="StaticBatch"/> in view as one call
/// (split only round members that moved or hid), every other opaque renderer instanced with the others of its
/// shape and tessellation, whatever their material, then the see-through ones one by one from far to near, then
/// the blob shadows. Round shapes take a coarser tessellation the smaller they are on screen. Buffers only grow,
/// so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>How far past its caster a blob can fall (it slides away from the sun as the caster rises).</summary>
    const float ShadowReach = 3f;

    const int GroupCount = 6 * PrimitiveGeometry.Levels;

    readonly LitShader shader = new();
    readonly GpuMeshes gpu = new();
    readonly InstanceBuffer instances = new();
    readonly BlobShadows shadows = new();

    // Opaque instances per shape and level, gathered first and copied into the instance buffer in group order.
    readonly Matrix4x4[][] groups = new Matrix4x4[GroupCount][];
    readonly int[] groupCounts = new int[GroupCount];

    // See-through renderers, far to near: their packed matrix and mesh key.
    Matrix4x4[] seeThrough = new Matrix4x4[64];
    int[] seeThroughKey = new int[64];
    int[] seeThroughOrder = new int[64];
    float[] seeThroughDepth = new float[64];
    int seeThroughCount;

    StaticBatch.Part?[] parts = new StaticBatch.Part?[256];
    StaticBatch?[] partBatches = new StaticBatch?[256];
    int partCount;

    /// <summary>A merged mesh's one instance: already in the world, its colours its own (white multiplies nothing).</summary>
    static readonly Matrix4x4 MergedInstance = LitShader.Pack(Matrix4x4.Identity, new Engine.Rendering.Material("Merged", Colour.White));

    public SceneRenderer()
    {
        for (int i = 0; i < GroupCount; i++) groups[i] = new Matrix4x4[64];
    }

    /// <summary>Renderers drawn in the last frame (after culling), for overlays and tests of the scene's cost.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Draw(in RenderView view)
    {
        gpu.BeginFrame();
        shadows.Clear();
        int drawn = GatherBatches(view) + GatherRenderers(view);
        if (!shader.IsValid) return;

        instances.Clear();
        int calls = 0;
        Rlgl.DrawRenderBatchActive();
        // The view flip mirrors winding: what faces the camera now winds clockwise.
        Rlgl.SetCullFace(0);
        // See-through things keep the framebuffer's alpha at one: the shadow pass keeps its light level there.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 0, 1, 0x8006, 0x8006);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);

        // The instance buffer holds every group, then one identity per merged part, then the see-through ones.
        Span<int> groupFirst = stackalloc int[GroupCount];
        for (int g = 0; g < GroupCount; g++)
        {
            groupFirst[g] = instances.Count;
            var list = groups[g];
            for (int i = 0; i < groupCounts[g]; i++) instances.Add(list[i]);
        }
        int partsFirst = instances.Count;
        for (int p = 0; p < partCount; p++) instances.Add(MergedInstance);
        int seeThroughFirst = instances.Count;
        for (int k = 0; k < seeThroughCount; k++) instances.Add(seeThrough[seeThroughOrder[k]]);
        instances.Upload();

        shader.Begin(view);
        // Meshes without colours read the attribute's resting value: white, alpha one.
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 4);
        int location = shader.InstanceLocation;
        for (int g = 0; g < GroupCount; g++)
        {
            if (groupCounts[g] == 0) continue;
            var data = Geometry(g);
            instances.Draw(gpu.Get(data, permanent: true), location, groupFirst[g], groupCounts[g], 0, data.Indices.Length);
            calls++;
        }
        for (int p = 0; p < partCount; p++) calls += DrawPart(partBatches[p]!, parts[p]!, partsFirst + p, location);
        for (int k = 0; k < seeThroughCount; k++)
        {
            var data = Geometry(seeThroughKey[seeThroughOrder[k]]);
            instances.Draw(gpu.Get(data, permanent: true), location, seeThroughFirst + k, 1, 0, data.Indices.Length);
            calls++;
        }
        shader.End();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(BlendMode.Alpha);

        calls += shadows.Draw(view);
        Array.Clear(parts, 0, partCount);
        Array.Clear(partBatches, 0, partCount);

        DrawnLastFrame = drawn;
        RenderStats.WorldDrawCalls = calls;
        RenderStats.Renderers = drawn;
        RenderStats.Shadows = shadows.CasterCount;
    }

    static MeshData Geometry(int key) => PrimitiveGeometry.Get((Primitive)(key / PrimitiveGeometry.Levels), key % PrimitiveGeometry.Levels);

    /// <summary>A merged part's held members in runs of neighbouring triangles: one call when none has left it.</summary>
    int DrawPart(StaticBatch batch, StaticBatch.Part part, int instance, int location)
    {
        var mesh = gpu.Get(part.Mesh);
        var members = batch.MembersOf(part);
        int calls = 0, runStart = -1, runEnd = 0;
        for (int i = 0; i < members.Length; i++)
        {
            ref readonly var m = ref members[i];
            if (m.Held)
            {
                if (runStart < 0) runStart = m.FirstIndex;
                runEnd = m.FirstIndex + m.IndexCount;
                continue;
            }
            if (runStart < 0) continue;
            instances.Draw(mesh, location, instance, 1, runStart, runEnd - runStart);
            calls++;
            runStart = -1;
        }
        if (runStart >= 0)
        {
            instances.Draw(mesh, location, instance, 1, runStart, runEnd - runStart);
            calls++;
        }
        return calls;
    }

    /// <summary>Refreshes every merged batch, lists the parts in view, and takes the held members as shadow casters and receivers.</summary>
    int GatherBatches(in RenderView view)
    {
        partCount = 0;
        int drawn = 0;
        var batches = StaticBatch.Active;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            batch.Refresh();
            var members = batch.Members;
            for (int i = 0; i < members.Length; i++)
            {
                ref readonly var m = ref members[i];
                if (!m.Held) continue;
                var world = m.MergedWorld;
                float radius = StaticBatch.BoundingRadius(world);
                var r = m.Renderer;
                bool seen = view.MaySee(world.Translation, radius);
                if (seen) drawn++;
                AddToShadows(r, world, radius, seen, view);
            }
            var list = batch.Parts;
            for (int p = 0; p < list.Count; p++)
            {
                var part = list[p];
                if (!view.MaySee(part.Mesh.BoundsCentre, part.Mesh.BoundsRadius)) continue;
                if (partCount == parts.Length)
                {
                    Array.Resize(ref parts, partCount * 2);
                    Array.Resize(ref partBatches, partCount * 2);
                }
                parts[partCount] = part;
                partBatches[partCount] = batch;
                partCount++;
            }
        }
        return drawn;
    }

    /// <summary>Sorts the renderers not drawn by a batch into the instance groups and the see-through list.</summary>
    int GatherRenderers(in RenderView view)
    {
        Array.Clear(groupCounts);
        seeThroughCount = 0;
        int drawn = 0;
        var renderers = MeshRenderer.Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.DrawnByBatch || !r.Visible || r.Material.Colour.A <= 0f) continue;
            var world = StaticBatch.UnitBoxToWorld(r);
            float radius = StaticBatch.BoundingRadius(world);
            bool seen = view.MaySee(world.Translation, radius);
            AddToShadows(r, world, radius, seen, view);
            if (!seen) continue;
            drawn++;
            float depth = Vector3.Dot(world.Translation - view.Position, view.Forward);
            int key = (int)r.Shape * PrimitiveGeometry.Levels + PrimitiveGeometry.LevelFor(r.Shape, view.PixelRadius(radius, depth));
            var packed = LitShader.Pack(world, r.Material);
            if (r.Material.Colour.A < 0.999f) AddSeeThrough(packed, key, depth);
            else AddToGroup(key, packed);
        }
        return drawn;
    }

    void AddToShadows(MeshRenderer r, in Matrix4x4 world, float radius, bool seen, in RenderView view)
    {
        var m = r.Material;
        if (m.Unlit) return;
        if (seen && r.Shape is Primitive.Cube or Primitive.Plane) shadows.AddReceiver(world, r.Shape);
        // A caster just out of view can still shade what is in view: its blob reaches a little past it.
        if (r.CastsShadow && m.Colour.A >= 0.5f && (seen || view.MaySee(world.Translation, radius * 1.5f + ShadowReach)))
            shadows.AddCaster(world, view.Position);
    }

    void AddToGroup(int key, in Matrix4x4 packed)
    {
        ref var list = ref groups[key];
        if (groupCounts[key] == list.Length) Array.Resize(ref list, list.Length * 2);
        list[groupCounts[key]++] = packed;
    }

    void AddSeeThrough(in Matrix4x4 packed, int key, float depth)
    {
        if (seeThroughCount == seeThrough.Length)
        {
            int size = seeThroughCount * 2;
            Array.Resize(ref seeThrough, size);
            Array.Resize(ref seeThroughKey, size);
            Array.Resize(ref seeThroughOrder, size);
            Array.Resize(ref seeThroughDepth, size);
        }
        int index = seeThroughCount;
        seeThrough[index] = packed;
        seeThroughKey[index] = key;
        BackToFront.Insert(seeThroughOrder, seeThroughDepth, ref seeThroughCount, index, depth);
    }

    public void Dispose()
    {
        shadows.Dispose();
        instances.Dispose();
        gpu.Dispose();
        shader.Dispose();
    }
}
