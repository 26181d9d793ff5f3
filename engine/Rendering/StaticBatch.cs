using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Rendering;

/// <summary>
/// Merges the still renderers under an object (a course segment, a building) into one mesh, each vertex carrying
/// its material's colour and gloss, so the renderer draws them in one call instead of one each. Made with <see cref="Combine"/> when the object is
/// built; it merges when it starts, once everything under it exists.
/// <para>
/// Left out: renderers hidden, see-through or switched off at that moment, and those on or under an object with a
/// rigid body or a per-frame behaviour (they may move). A merged renderer stays in the mesh only while it is
/// as it was merged (same place, size, shape and material, the material's look unchanged, shown and opaque): once it moves, hides or goes, the
/// mesh skips its triangles and the renderer draws on its own (<see cref="MeshRenderer.DrawnByBatch"/> false);
/// back as it was, it rejoins. Nothing is rebuilt or allocated after the merge.
/// </para>
/// </summary>
public sealed class StaticBatch : Component
{
    /// <summary>Round shapes at least this large (bounding radius) keep the finest tessellation; smaller ones the middle one.</summary>
    const float LargeRadius = 3f;

    static readonly List<StaticBatch> active = new();

    /// <summary>Every enabled batch, in the order they were enabled.</summary>
    public static IReadOnlyList<StaticBatch> Active => active;

    /// <summary>Merges what is under <paramref name="root"/> when it starts; once per object.</summary>
    public static StaticBatch Combine(SceneObject root) => root.GetComponent<StaticBatch>() ?? root.AddComponent<StaticBatch>();

    /// <summary>One merged renderer: how it was when merged, and where its triangles lie in its part's mesh.</summary>
    public struct Member
    {
        public MeshRenderer Renderer;
        internal Matrix4x4 World;
        internal Material Material;
        internal Primitive Shape;
        internal Vector3 Morph;
        internal Colour Colour;
        internal float Gloss;
        internal bool Unlit;

        /// <summary>World matrix of the renderer's unit box when it was merged (what shadows fall on).</summary>
        public readonly Matrix4x4 MergedWorld => World;
        public int FirstIndex;
        public int IndexCount;

        /// <summary>Whether the mesh draws this renderer this frame (see <see cref="Refresh"/>).</summary>
        public bool Held;
    }

    /// <summary>A merged mesh and the members whose triangles it holds, in index order (one per batch unless it outgrows 16-bit indices).</summary>
    public sealed class Part
    {
        internal Part(MeshData mesh, int firstMember, int memberCount)
        {
            Mesh = mesh;
            FirstMember = firstMember;
            MemberCount = memberCount;
        }

        public MeshData Mesh { get; }
        public int FirstMember { get; }
        public int MemberCount { get; }
    }

    Member[] members = [];
    readonly List<Part> parts = new();
    bool built;

    public IReadOnlyList<Part> Parts => parts;

    public ReadOnlySpan<Member> Members => members;

    public ReadOnlySpan<Member> MembersOf(Part part) => members.AsSpan(part.FirstMember, part.MemberCount);

    protected internal override void OnEnable() => active.Add(this);

    protected internal override void OnStart()
    {
        if (!built) Build();
    }

    protected internal override void OnDisable()
    {
        active.Remove(this);
        for (int i = 0; i < members.Length; i++)
        {
            members[i].Held = false;
            members[i].Renderer.DrawnByBatch = false;
        }
    }

    /// <summary>Merges now rather than at start (for builders that need the parts at once, and tests).</summary>
    public void Build()
    {
        built = true;
        var found = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(found);
        // Members of one material side by side, so a member that leaves splits as few runs as it can.
        var ordered = new List<MeshRenderer>();
        for (int i = 0; i < found.Count; i++)
        {
            if (!Mergeable(found[i])) continue;
            int at = ordered.FindLastIndex(r => ReferenceEquals(r.Material, found[i].Material));
            ordered.Insert(at < 0 ? ordered.Count : at + 1, found[i]);
        }

        var merged = new List<Member>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<uint>();
        var indices = new List<ushort>();
        int first = 0;
        foreach (var r in ordered)
        {
            var world = UnitBoxToWorld(r);
            var shape = PrimitiveGeometry.Get(r.Shape, BoundingRadius(world) >= LargeRadius ? 0 : 1);
            if (positions.Count + shape.VertexCount > MeshData.MaxVertices)
            {
                Close(positions, normals, colours, indices, merged, first);
                first = merged.Count;
            }
            var material = r.Material;
            merged.Add(new Member
            {
                Renderer = r, World = world, Material = material, Shape = r.Shape, Morph = r.MorphScale,
                Colour = material.Colour, Gloss = material.Gloss, Unlit = material.Unlit,
                FirstIndex = indices.Count, IndexCount = shape.Indices.Length,
            });
            uint surface = MeshData.PackSurface(material);
            for (int v = 0; v < shape.VertexCount; v++) colours.Add(surface);
            Append(shape, world, positions, normals, indices);
        }
        Close(positions, normals, colours, indices, merged, first);
        members = merged.ToArray();
        Refresh();
    }

    void Close(List<Vector3> positions, List<Vector3> normals, List<uint> colours, List<ushort> indices, List<Member> merged, int first)
    {
        if (merged.Count == first) return;
        parts.Add(new Part(new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray(), colours.ToArray()), first, merged.Count - first));
        positions.Clear();
        normals.Clear();
        colours.Clear();
        indices.Clear();
    }

    static void Append(MeshData shape, in Matrix4x4 world, List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring transform turns the winding inside out; swap two corners to keep it outward.
        bool mirrored = world.GetDeterminant() < 0f;
        int baseVertex = positions.Count;
        for (int v = 0; v < shape.VertexCount; v++)
        {
            positions.Add(Vector3.Transform(shape.Positions[v], world));
            var n = Vector3.TransformNormal(shape.Normals[v], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
        var source = shape.Indices;
        for (int t = 0; t < source.Length; t += 3)
        {
            indices.Add((ushort)(baseVertex + source[t]));
            indices.Add((ushort)(baseVertex + source[mirrored ? t + 2 : t + 1]));
            indices.Add((ushort)(baseVertex + source[mirrored ? t + 1 : t + 2]));
        }
    }

    /// <summary>
    /// Works out which members the meshes draw this frame and tells their renderers. The renderer calls it
    /// once a frame before drawing; it allocates nothing.
    /// </summary>
    public void Refresh()
    {
        for (int i = 0; i < members.Length; i++)
        {
            ref var m = ref members[i];
            var r = m.Renderer;
            var material = m.Material;
            bool held = r.IsActiveAndEnabled && r.Visible && ReferenceEquals(r.Material, material) && r.Shape == m.Shape
                && r.MorphScale == m.Morph && material.Colour == m.Colour && material.Gloss == m.Gloss
                && material.Unlit == m.Unlit && UnitBoxToWorld(r) == m.World;
            m.Held = held;
            r.DrawnByBatch = held;
        }
    }

    bool Mergeable(MeshRenderer r)
    {
        if (!r.IsActiveAndEnabled || !r.Visible || r.Material.Colour.A < 0.999f || r.DrawnByBatch) return false;
        for (var t = r.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (int c = 0; c < obj.ComponentCount; c++)
                if (obj.GetComponentAt(c) is IUpdate or ILateUpdate or IPhysicsStep or RigidBody) return false;
            if (obj == SceneObject) break;
        }
        return true;
    }

    /// <summary>The renderer's unit box in the world: its morph scale, then the object's transform.</summary>
    public static Matrix4x4 UnitBoxToWorld(MeshRenderer r)
    {
        var morph = r.MorphScale;
        var world = r.Transform.LocalToWorld;
        return morph == Vector3.One ? world : Matrix4x4.CreateScale(morph) * world;
    }

    /// <summary>Radius of a sphere round a transformed unit box: half the length of its three scaled axes.</summary>
    public static float BoundingRadius(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return 0.5f * MathF.Sqrt(x + y + z);
    }
}
