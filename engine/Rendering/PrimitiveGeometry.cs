using System.Numerics;

namespace Veltrax.Engine.Rendering;

/// <summary>
/// The primitives' triangles, each filling the unit box centred on its origin (cylinder, capsule and cone stand
/// along y, the cone's tip up; the plane lies in xz facing up). Round shapes come in <see cref="Levels"/>
/// tessellations, finest first, so small or far things take few triangles. Built once, on first use.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Tessellations of each round primitive: 0 near, 1 middle, 2 far.</summary>
    public const int Levels = 3;

    /// <summary>Slices round the y axis (multiples of four, so the outline touches the box), and rows from pole to pole of the sphere, per level.</summary>
    static readonly int[] Slices = [24, 16, 8];
    static readonly int[] SphereRows = [16, 10, 6];
    static readonly int[] CapsuleCapRows = [6, 4, 2];

    /// <summary>Screen radius in pixels from which each level down is no longer needed.</summary>
    static readonly float[] PixelsForLevel = [48f, 14f];

    static readonly MeshData?[] cache = new MeshData?[6 * Levels];
    static readonly object gate = new();

    /// <summary>Whether a shape has more than one tessellation (cubes and planes have one).</summary>
    public static bool IsRound(Primitive shape) => shape is Primitive.Sphere or Primitive.Cylinder or Primitive.Capsule or Primitive.Cone;

    /// <summary>The tessellation for a shape whose bounding sphere covers <paramref name="pixelRadius"/> pixels on screen.</summary>
    public static int LevelFor(Primitive shape, float pixelRadius)
    {
        if (!IsRound(shape)) return 0;
        for (int level = 0; level < PixelsForLevel.Length; level++)
            if (pixelRadius >= PixelsForLevel[level]) return level;
        return Levels - 1;
    }

    public static MeshData Get(Primitive shape, int level = 0)
    {
        level = IsRound(shape) ? Math.Clamp(level, 0, Levels - 1) : 0;
        int key = (int)shape * Levels + level;
        var mesh = cache[key];
        if (mesh != null) return mesh;
        lock (gate)
        {
            return cache[key] ??= shape switch
            {
                Primitive.Cube => Cube(),
                Primitive.Sphere => Sphere(SphereRows[level], Slices[level]),
                Primitive.Cylinder => Cylinder(Slices[level]),
                Primitive.Capsule => Capsule(Slices[level], CapsuleCapRows[level]),
                Primitive.Plane => Plane(),
                Primitive.Cone => Cone(Slices[level]),
                _ => throw new ArgumentOutOfRangeException(nameof(shape)),
            };
        }
    }

    sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();

        public int Add(Vector3 position, Vector3 normal)
        {
            Positions.Add(position);
            Normals.Add(Vector3.Normalize(normal));
            return Positions.Count - 1;
        }

        /// <summary>Adds a triangle turned so it winds counter-clockwise seen from the side its normals face.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = Positions[a];
            var cross = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
            if (cross.LengthSquared() < 1e-14f) return; // a pole's sliver
            if (Vector3.Dot(cross, Normals[a] + Normals[b] + Normals[c]) < 0f) (b, c) = (c, b);
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A flat disc facing <paramref name="up"/> (+y or -y) at height <paramref name="y"/>.</summary>
        public void Disc(float y, float radius, int slices, float up)
        {
            var normal = new Vector3(0f, up, 0f);
            int centre = Add(new Vector3(0f, y, 0f), normal);
            int first = Positions.Count;
            for (int s = 0; s <= slices; s++)
            {
                float angle = s / (float)slices * MathF.Tau;
                Add(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius), normal);
            }
            for (int s = 0; s < slices; s++) Triangle(centre, first + s, first + s + 1);
        }

        public MeshData Build() => new(Positions.ToArray(), Normals.ToArray(), Indices.ToArray());
    }

    static MeshData Cube()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face, so its corners go round it.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            int a = b.Add(centre - u * 0.5f - v * 0.5f, n);
            int c1 = b.Add(centre + u * 0.5f - v * 0.5f, n);
            int c2 = b.Add(centre + u * 0.5f + v * 0.5f, n);
            int c3 = b.Add(centre - u * 0.5f + v * 0.5f, n);
            b.Quad(a, c1, c2, c3);
        }
        return b.Build();
    }

    static MeshData Plane()
    {
        var b = new Builder();
        var up = Vector3.UnitY;
        b.Quad(b.Add(new(-0.5f, 0f, -0.5f), up), b.Add(new(0.5f, 0f, -0.5f), up), b.Add(new(0.5f, 0f, 0.5f), up), b.Add(new(-0.5f, 0f, 0.5f), up));
        return b.Build();
    }

    static MeshData Sphere(int rows, int slices)
    {
        var b = new Builder();
        int columns = slices + 1;
        for (int r = 0; r <= rows; r++)
        {
            float latitude = -MathF.PI * 0.5f + r / (float)rows * MathF.PI;
            for (int s = 0; s <= slices; s++)
            {
                float angle = s / (float)slices * MathF.Tau;
                var n = new Vector3(MathF.Cos(latitude) * MathF.Cos(angle), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(angle));
                b.Add(n * 0.5f, n);
            }
        }
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = r * columns + s;
                b.Quad(a, a + 1, a + columns + 1, a + columns);
            }
        return b.Build();
    }

    static MeshData Cylinder(int slices)
    {
        var b = new Builder();
        int first = b.Positions.Count;
        for (int s = 0; s <= slices; s++)
        {
            float angle = s / (float)slices * MathF.Tau;
            var n = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            b.Add(n * 0.5f - new Vector3(0f, 0.5f, 0f), n);
            b.Add(n * 0.5f + new Vector3(0f, 0.5f, 0f), n);
        }
        for (int s = 0; s < slices; s++)
        {
            int a = first + s * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        b.Disc(0.5f, 0.5f, slices, 1f);
        b.Disc(-0.5f, 0.5f, slices, -1f);
        return b.Build();
    }

    static MeshData Cone(int slices)
    {
        var b = new Builder();
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        for (int s = 0; s < slices; s++)
        {
            float a0 = s / (float)slices * MathF.Tau, a1 = (s + 1) / (float)slices * MathF.Tau, mid = (a0 + a1) * 0.5f;
            int tip = b.Add(new Vector3(0f, 0.5f, 0f), SideNormal(mid));
            int p0 = b.Add(new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f), SideNormal(a0));
            int p1 = b.Add(new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f), SideNormal(a1));
            b.Triangle(tip, p0, p1);
        }
        b.Disc(-0.5f, 0.5f, slices, -1f);
        return b.Build();

        static Vector3 SideNormal(float angle) => new(MathF.Cos(angle), 0.5f, MathF.Sin(angle));
    }

    /// <summary>Radius 0.5 round y, a straight middle half the height, and flattened round ends, one unit tall in all.</summary>
    static MeshData Capsule(int slices, int capRows)
    {
        const float radius = 0.5f, halfMiddle = 0.25f, capHeight = 0.25f;
        var b = new Builder();
        int rows = capRows * 2 + 2;
        int columns = slices + 1;
        for (int ring = 0; ring < rows; ring++)
        {
            // The lower cap takes rows 0..capRows, the upper the rest; the two middle rows share a latitude.
            bool upper = ring > capRows;
            int capRing = upper ? ring - capRows - 1 : ring;
            float latitude = upper
                ? capRing / (float)capRows * MathF.PI * 0.5f
                : -MathF.PI * 0.5f + capRing / (float)capRows * MathF.PI * 0.5f;
            float ringRadius = MathF.Cos(latitude) * radius;
            float y = MathF.Sin(latitude) * capHeight + (upper ? halfMiddle : -halfMiddle);
            for (int s = 0; s <= slices; s++)
            {
                float angle = s / (float)slices * MathF.Tau;
                float cx = MathF.Cos(angle), cz = MathF.Sin(angle);
                // A squashed sphere's normal: the sphere's, scaled by the inverse squash.
                var n = new Vector3(cx * MathF.Cos(latitude) / radius, MathF.Sin(latitude) / capHeight, cz * MathF.Cos(latitude) / radius);
                b.Add(new Vector3(cx * ringRadius, y, cz * ringRadius), n);
            }
        }
        for (int ring = 0; ring < rows - 1; ring++)
            for (int s = 0; s < slices; s++)
            {
                int a = ring * columns + s;
                b.Quad(a, a + 1, a + columns + 1, a + columns);
            }
        return b.Build();
    }
}
