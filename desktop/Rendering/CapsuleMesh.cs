using System.Numerics;
using Raylib_cs;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// A capsule that fills the unit box: radius 0.5 round the y axis, a straight middle half the height, and
/// flattened round ends so the whole stays one unit tall. Raylib has no capsule mesh of its own.
/// </summary>
internal static class CapsuleMesh
{
    public static Mesh Build(int slices = 32, int capRings = 8)
    {
        const float radius = 0.5f;
        const float halfMiddle = 0.25f;
        const float capHeight = 0.25f;
        int rings = capRings * 2 + 2; // rows of vertices from the bottom pole to the top pole
        int columns = slices + 1;
        int vertexCount = rings * columns;
        int triangleCount = (rings - 1) * slices * 2;

        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        int v = 0;
        for (int ring = 0; ring < rings; ring++)
        {
            // The lower cap takes rows 0..capRings, the upper cap the rest; the two middle rows share a latitude.
            bool upper = ring > capRings;
            int capRing = upper ? ring - capRings - 1 : ring;
            float latitude = upper
                ? capRing / (float)capRings * MathF.PI * 0.5f
                : -MathF.PI * 0.5f + capRing / (float)capRings * MathF.PI * 0.5f;
            float ringRadius = MathF.Cos(latitude) * radius;
            float y = MathF.Sin(latitude) * capHeight + (upper ? halfMiddle : -halfMiddle);
            for (int s = 0; s <= slices; s++)
            {
                float angle = s / (float)slices * MathF.PI * 2f;
                float cx = MathF.Cos(angle), cz = MathF.Sin(angle);
                vertices[v] = new Vector3(cx * ringRadius, y, cz * ringRadius);
                // The normal of a squashed sphere: scale the sphere's normal by the inverse squash.
                var n = new Vector3(cx * MathF.Cos(latitude) / radius, MathF.Sin(latitude) / capHeight, cz * MathF.Cos(latitude) / radius);
                normals[v] = Vector3.Normalize(n);
                uvs[v] = new Vector2(s / (float)slices, ring / (float)(rings - 1));
                v++;
            }
        }

        int i = 0;
        for (int ring = 0; ring < rings - 1; ring++)
        {
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(ring * columns + s);
                ushort b = (ushort)(a + 1);
                ushort c = (ushort)(a + columns);
                ushort d = (ushort)(c + 1);
                // Counter-clockwise seen from outside, as Raylib's own meshes are.
                indices[i++] = a; indices[i++] = c; indices[i++] = b;
                indices[i++] = b; indices[i++] = c; indices[i++] = d;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
