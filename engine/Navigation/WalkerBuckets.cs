using System.Numerics;

namespace Veltrax.Engine.Navigation;

/// <summary>
/// The walkers of an area sorted into square buckets over the ground, so a walker looks only at the nine buckets
/// around it for others to keep clear of. Rebuilt at most once a frame, on the first look (a counting sort into
/// arrays that only grow): positions are those at the rebuild, close enough since a frame's step is far smaller
/// than a bucket.
/// </summary>
internal sealed class WalkerBuckets
{
    readonly float originX, originZ;
    readonly int columns, rows;
    float size;
    int[] start = Array.Empty<int>();
    int[] members = Array.Empty<int>();
    int[] bucketOf = Array.Empty<int>();
    int builtFrame = -1;
    int builtCount = -1;

    public WalkerBuckets(NavigationGrid grid, float bucketSize)
    {
        size = bucketSize;
        originX = grid.OriginX;
        originZ = grid.OriginZ;
        columns = Math.Max(1, (int)MathF.Ceiling(grid.Width * grid.CellSize / bucketSize));
        rows = Math.Max(1, (int)MathF.Ceiling(grid.Depth * grid.CellSize / bucketSize));
        start = new int[columns * rows + 1];
    }

    public float Size => size;

    public void Refresh(List<PathMover> walkers, int frame)
    {
        if (frame == builtFrame && walkers.Count == builtCount) return;
        builtFrame = frame;
        builtCount = walkers.Count;
        int n = walkers.Count;
        if (members.Length < n)
        {
            members = new int[Math.Max(n, members.Length * 2)];
            bucketOf = new int[members.Length];
        }
        Array.Clear(start);
        for (int i = 0; i < n; i++)
        {
            int b = BucketOf(walkers[i].Transform.Position);
            bucketOf[i] = b;
            start[b + 1]++;
        }
        for (int b = 1; b < start.Length; b++) start[b] += start[b - 1];
        // Fill each bucket from its start; start[b] ends up at the next bucket's start, so shift back after.
        for (int i = 0; i < n; i++) members[start[bucketOf[i]]++] = i;
        for (int b = start.Length - 1; b > 0; b--) start[b] = start[b - 1];
        start[0] = 0;
    }

    public void CellOf(Vector3 position, out int column, out int row)
    {
        column = Math.Clamp((int)MathF.Floor((position.X - originX) / size), 0, columns - 1);
        row = Math.Clamp((int)MathF.Floor((position.Z - originZ) / size), 0, rows - 1);
    }

    /// <summary>Indices into the walker list of the walkers in one bucket; empty outside the buckets.</summary>
    public ReadOnlySpan<int> Members(int column, int row)
    {
        if ((uint)column >= (uint)columns || (uint)row >= (uint)rows) return ReadOnlySpan<int>.Empty;
        int b = row * columns + column;
        return members.AsSpan(start[b], start[b + 1] - start[b]);
    }

    int BucketOf(Vector3 position)
    {
        CellOf(position, out int column, out int row);
        return row * columns + column;
    }
}
