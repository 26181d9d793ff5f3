using System.Numerics;

namespace Veltrax.Engine.Rendering;

/// <summary>
/// Triangles as data: positions, normals and 16-bit indices, counter-clockwise seen from outside. The renderer
/// uploads it once and keeps it while the same instance lives; nothing here touches a GPU.
/// </summary>
public sealed class MeshData
{
    /// <summary>Most vertices one mesh may hold: indices are 16 bits.</summary>
    public const int MaxVertices = 65_535;

    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices, uint[]? colours = null)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("One normal per position.");
        if (colours != null && colours.Length != positions.Length) throw new ArgumentException("One colour per position.");
        if (positions.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices.");
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colours = colours;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        BoundsCentre = positions.Length == 0 ? Vector3.Zero : (min + max) * 0.5f;
        BoundsRadius = positions.Length == 0 ? 0f : Vector3.Distance(min, max) * 0.5f;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>
    /// Per-vertex surface, or null: red, green, blue in the low three bytes (0..255), and in the high byte the gloss
    /// (0..100) plus 128 when unlit (<see cref="PackSurface"/>). Merged meshes carry it; primitives take their
    /// material per instance instead.
    /// </summary>
    public uint[]? Colours { get; }

    /// <summary>A material's look as one per-vertex value (see <see cref="Colours"/>).</summary>
    public static uint PackSurface(Material material)
    {
        var c = material.Colour;
        uint surface = (uint)MathF.Round(Math.Clamp(material.Gloss, 0f, 1f) * 100f) + (material.Unlit ? 128u : 0u);
        return c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | (surface << 24);
    }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>A sphere round every vertex (the centre of their box, half its diagonal).</summary>
    public Vector3 BoundsCentre { get; }
    public float BoundsRadius { get; }
}
