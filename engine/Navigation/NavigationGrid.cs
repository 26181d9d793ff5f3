using System.Numerics;

namespace Veltrax.Engine.Navigation;

/// <summary>
/// The walkable ground as square cells on the horizontal plane: cell (0, 0) has its corner at
/// (<see cref="OriginX"/>, <see cref="OriginZ"/>), x runs along world x and rows along world z. Authored as data
/// (<see cref="NavigationGridJson"/>) or baked from a layout with <see cref="SetArea"/>; bake obstacles grown by the
/// walkers' radius, since paths run through cell centres and the walkers' middles follow them.
/// </summary>
public sealed class NavigationGrid
{
    readonly bool[] walkable;
    readonly byte[] keepOff;

    public NavigationGrid(int width, int depth, float cellSize, float originX = 0f, float originZ = 0f, bool walkableAtStart = true)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A grid needs at least one cell ({width} x {depth}).");
        if ((long)width * depth > MaxCells) throw new ArgumentOutOfRangeException(nameof(width), $"A grid of {width} x {depth} cells is larger than {MaxCells}.");
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells have a size above 0.");
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        walkable = new bool[width * depth];
        keepOff = new byte[width * depth];
        if (walkableAtStart) Array.Fill(walkable, true);
    }

    /// <summary>Four million cells: more than any park needs, small enough to keep the search buffers modest.</summary>
    public const int MaxCells = 1 << 22;

    public int Width { get; }
    public int Depth { get; }
    public int CellCount => walkable.Length;
    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }

    /// <summary>Goes up by one at every change, so walkers know their paths may be stale.</summary>
    public int Version { get; private set; }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public int IndexOf(int x, int z) => z * Width + x;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && walkable[z * Width + x];

    public bool IsWalkable(int index) => walkable[index];

    public void SetWalkable(int x, int z, bool value)
    {
        if (!InBounds(x, z)) throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {Width} x {Depth} grid.");
        walkable[z * Width + x] = value;
        Version++;
    }

    /// <summary>Marks every cell whose centre lies inside the world rectangle (x and z of the corners).</summary>
    public void SetArea(Vector3 cornerA, Vector3 cornerB, bool value)
    {
        CellsInside(cornerA, cornerB, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                walkable[z * Width + x] = value;
        Version++;
    }

    /// <summary>
    /// How much walkers avoid a walkable cell (0: not at all): each step onto it costs 1 + this many times a plain
    /// step, and a straight stretch crosses it only when one of its ends is that costly. Mark queue lines and beds
    /// this way: passers-by go round them, and whoever is headed into them still gets there.
    /// </summary>
    public byte KeepOff(int x, int z) => InBounds(x, z) ? keepOff[z * Width + x] : (byte)0;

    public byte KeepOff(int index) => keepOff[index];

    public byte KeepOff(Vector3 world) => TryGetCell(world, out int x, out int z) ? keepOff[z * Width + x] : (byte)0;

    /// <summary>Sets how much walkers avoid the cells whose centres lie inside the world rectangle.</summary>
    public void SetKeepOff(Vector3 cornerA, Vector3 cornerB, byte value)
    {
        CellsInside(cornerA, cornerB, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                keepOff[z * Width + x] = value;
        Version++;
    }

    void CellsInside(Vector3 cornerA, Vector3 cornerB, out int x0, out int x1, out int z0, out int z1)
    {
        float minX = MathF.Min(cornerA.X, cornerB.X), maxX = MathF.Max(cornerA.X, cornerB.X);
        float minZ = MathF.Min(cornerA.Z, cornerB.Z), maxZ = MathF.Max(cornerA.Z, cornerB.Z);
        x0 = Math.Max(0, (int)MathF.Ceiling((minX - OriginX) / CellSize - 0.5f));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((maxX - OriginX) / CellSize - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling((minZ - OriginZ) / CellSize - 0.5f));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor((maxZ - OriginZ) / CellSize - 0.5f));
    }

    /// <summary>The cell under a world point; false (and the nearest cell in bounds) when outside the grid.</summary>
    public bool TryGetCell(Vector3 world, out int x, out int z)
    {
        float fx = (world.X - OriginX) / CellSize, fz = (world.Z - OriginZ) / CellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        bool inside = InBounds(x, z);
        x = Math.Clamp(x, 0, Width - 1);
        z = Math.Clamp(z, 0, Depth - 1);
        return inside;
    }

    /// <summary>The centre of a cell at height <paramref name="y"/>.</summary>
    public Vector3 CellCentre(int x, int z, float y = 0f)
        => new(OriginX + (x + 0.5f) * CellSize, y, OriginZ + (z + 0.5f) * CellSize);

    /// <summary>True when the world point is on a walkable cell.</summary>
    public bool IsWalkable(Vector3 world) => TryGetCell(world, out int x, out int z) && walkable[z * Width + x];

    /// <summary>
    /// The walkable cell nearest to (x, z), searching outwards ring by ring up to <paramref name="maxRings"/>;
    /// false when there is none that close.
    /// </summary>
    public bool FindNearestWalkable(int x, int z, int maxRings, out int foundX, out int foundZ)
    {
        foundX = x;
        foundZ = z;
        if (IsWalkable(x, z)) return true;
        float best = float.MaxValue;
        for (int ring = 1; ring <= maxRings; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
            {
                int step = dz == -ring || dz == ring ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    if (!IsWalkable(x + dx, z + dz)) continue;
                    float d = dx * dx + dz * dz;
                    if (d < best) { best = d; foundX = x + dx; foundZ = z + dz; }
                }
            }
            if (best < float.MaxValue) return true;
        }
        return false;
    }

    /// <summary>
    /// True when the straight segment between two world points crosses only walkable cells (every cell it touches;
    /// through a cell corner both side cells must be walkable, so a line never slips between two blocked cells),
    /// none of them avoided more than the more avoided of its two ends (<see cref="KeepOff(int, int)"/>).
    /// </summary>
    public bool HasClearLine(Vector3 from, Vector3 to)
    {
        int allowed = Math.Max(KeepOff(from), KeepOff(to));
        float ax = (from.X - OriginX) / CellSize, az = (from.Z - OriginZ) / CellSize;
        float bx = (to.X - OriginX) / CellSize, bz = (to.Z - OriginZ) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!IsOpen(x, z, allowed)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx == 0f ? float.PositiveInfinity : MathF.Abs(1f / dx);
        float tDeltaZ = dz == 0f ? float.PositiveInfinity : MathF.Abs(1f / dz);
        float tMaxX = dx == 0f ? float.PositiveInfinity : (stepX > 0 ? (x + 1 - ax) : (ax - x)) * tDeltaX;
        float tMaxZ = dz == 0f ? float.PositiveInfinity : (stepZ > 0 ? (z + 1 - az) : (az - z)) * tDeltaZ;
        int guard = Width + Depth + 4;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Exactly through a corner: both cells beside it must be open.
                if (!IsOpen(x + stepX, z, allowed) || !IsOpen(x, z + stepZ, allowed)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (tMaxX > 1f + tDeltaX && tMaxZ > 1f + tDeltaZ) break;
            if (!IsOpen(x, z, allowed)) return false;
        }
        return true;
    }

    bool IsOpen(int x, int z, int allowedKeepOff)
        => InBounds(x, z) && walkable[z * Width + x] && keepOff[z * Width + x] <= allowedKeepOff;
}
