using System.Numerics;
using Raylib_cs;
using Veltrax.Engine.Rendering;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's <see cref="MeshData"/>: uploaded the first time a mesh is drawn and kept
/// while it is drawn. Merged meshes whose batch is gone (a course rebuilt) are unloaded once unused for a while;
/// the primitives stay for the window's life.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>Frames a merged mesh may go undrawn (off screen) before it is unloaded; it uploads again if needed.</summary>
    const long KeepFrames = 600;

    sealed class Entry
    {
        public Mesh Mesh;
        public long LastUsed;
        public bool Permanent;
    }

    readonly Dictionary<MeshData, Entry> meshes = new(ReferenceEqualityComparer.Instance);
    long frame;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        // Removing while enumerating a dictionary is allowed, and the enumerator is a struct: no garbage.
        foreach (var (data, entry) in meshes)
        {
            if (entry.Permanent || frame - entry.LastUsed < KeepFrames) continue;
            Raylib.UnloadMesh(entry.Mesh);
            meshes.Remove(data);
        }
    }

    public Mesh Get(MeshData data, bool permanent = false)
    {
        if (!meshes.TryGetValue(data, out var entry))
        {
            entry = new Entry { Mesh = Upload(data), Permanent = permanent };
            meshes.Add(data, entry);
        }
        entry.LastUsed = frame;
        return entry.Mesh;
    }

    static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        if (data.Colours != null)
        {
            mesh.AllocColors();
            data.Colours.AsSpan().CopyTo(mesh.ColorsAs<uint>());
        }
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values) Raylib.UnloadMesh(entry.Mesh);
        meshes.Clear();
    }
}
