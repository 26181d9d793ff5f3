using System.Numerics;

namespace Veltrax.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavigationGrid"/>: eight neighbours (no corner cutting past a blocked cell), distance
/// heuristic, then the cell chain is pulled straight wherever the line between points stays on walkable cells.
/// The search buffers belong to the finder and are reused, so a search allocates nothing once they have grown.
/// A start or goal off the walkable cells is moved to the nearest walkable cell within <see cref="SnapRings"/>.
/// Main thread only (one set of buffers).
/// </summary>
public sealed class PathFinder
{
    static readonly float Diagonal = MathF.Sqrt(2f);

    readonly NavigationGrid grid;
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] seenStamp;
    readonly int[] closedStamp;
    int stamp;

    // Open list: a binary heap of (estimate, cell); a cell whose cost improved is pushed again and the stale
    // entry skipped when it comes out.
    float[] heapKeys = new float[256];
    int[] heapCells = new int[256];
    int heapCount;
    readonly NavigationPath chain = new(256);

    public PathFinder(NavigationGrid grid)
    {
        this.grid = grid ?? throw new ArgumentNullException(nameof(grid));
        int n = grid.CellCount;
        cost = new float[n];
        parent = new int[n];
        seenStamp = new int[n];
        closedStamp = new int[n];
    }

    public NavigationGrid Grid => grid;

    /// <summary>How far (in cells) a start or goal off the walkable cells is moved to find one.</summary>
    public int SnapRings = 6;

    /// <summary>
    /// How far straight stretches keep from blocked cells, in world units (a walker's radius; at most half a cell
    /// is always kept, as cell-to-cell steps run through centres). 0: stretches may graze corners.
    /// </summary>
    public float Clearance;

    /// <summary>Search limit in expanded cells (0 = the whole grid); a search that hits it finds no path.</summary>
    public int MaxExpanded;

    /// <summary>Cells expanded by the last search (for tuning and benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> with way points from <paramref name="startPoint"/> to <paramref name="goalPoint"/> (the
    /// first point is the start, the last the goal, or the nearest walkable cell centre when the goal is off the
    /// walkable cells), at the start's height. False, with the path empty, when no way exists.
    /// </summary>
    public bool FindPath(Vector3 startPoint, Vector3 goalPoint, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        LastExpanded = 0;
        grid.TryGetCell(startPoint, out int sx, out int sz);
        grid.TryGetCell(goalPoint, out int gx, out int gz);
        if (!grid.FindNearestWalkable(sx, sz, SnapRings, out sx, out sz)) return false;
        bool goalOnGrid = grid.IsWalkable(goalPoint);
        if (!grid.FindNearestWalkable(gx, gz, SnapRings, out gx, out gz)) return false;

        int start = grid.IndexOf(sx, sz), goal = grid.IndexOf(gx, gz);
        if (!Search(start, goal, gx, gz)) return false;

        // Goal point, the cell chain back to the start, the start point; then turned round. The points themselves
        // may sit off their cells' centres, so each is joined to its own cell's centre before the pulling.
        float y = startPoint.Y;
        var end = goalOnGrid ? new Vector3(goalPoint.X, y, goalPoint.Z) : Centre(goal, y);
        var begin = grid.IsWalkable(startPoint) ? startPoint with { Y = y } : Centre(start, y);
        // The raw chain lives in the finder's own buffer; only the pulled points go into the walker's path.
        chain.Clear();
        chain.Add(end);
        for (int c = goal; c != start; c = parent[c]) chain.Add(Centre(c, y));
        chain.Add(Centre(start, y));
        chain.Add(begin);
        chain.Reverse(0);
        PullStraight(chain, path);
        return true;
    }

    bool Search(int start, int goal, int gx, int gz)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        heapCount = 0;
        int width = grid.Width;
        Visit(start, start, 0f, gx, gz);
        while (heapCount > 0)
        {
            int cell = Pop();
            if (closedStamp[cell] == stamp) continue;
            closedStamp[cell] = stamp;
            if (cell == goal) return true;
            if (MaxExpanded > 0 && LastExpanded >= MaxExpanded) return false;
            LastExpanded++;

            int x = cell % width, z = cell / width;
            float g = cost[cell];
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (!grid.IsWalkable(nx, nz)) continue;
                    // Diagonal steps only where both side cells are open, so paths never clip a blocked corner.
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))) continue;
                    int next = nz * width + nx;
                    if (closedStamp[next] == stamp) continue;
                    float ng = g + (dx != 0 && dz != 0 ? Diagonal : 1f) * (1 + grid.KeepOff(next));
                    if (seenStamp[next] == stamp && cost[next] <= ng) continue;
                    Visit(next, cell, ng, gx, gz);
                }
            }
        }
        return false;
    }

    void Visit(int cell, int from, float g, int gx, int gz)
    {
        seenStamp[cell] = stamp;
        cost[cell] = g;
        parent[cell] = from;
        int width = grid.Width;
        float ddx = MathF.Abs(cell % width - gx), ddz = MathF.Abs(cell / width - gz);
        float h = MathF.Max(ddx, ddz) + (Diagonal - 1f) * MathF.Min(ddx, ddz);
        Push(g + h, cell);
    }

    Vector3 Centre(int cell, float y) => grid.CellCentre(cell % grid.Width, cell / grid.Width, y);

    // Keeps a way point only where the straight line from the last kept one to the one after it would leave the
    // walkable cells.
    void PullStraight(NavigationPath chain, NavigationPath path)
    {
        int n = chain.Count;
        int anchorIndex = 0;
        var anchor = chain[0];
        path.Add(anchor);
        while (anchorIndex < n - 1)
        {
            int j = anchorIndex + 1;
            while (j + 1 < n && IsClearStretch(anchor, chain[j + 1])) j++;
            anchor = chain[j];
            path.Add(anchor);
            anchorIndex = j;
        }
    }

    /// <summary>The straight line is clear, and so are its two sides at <see cref="Clearance"/>.</summary>
    public bool IsClearStretch(Vector3 from, Vector3 to)
    {
        if (!grid.HasClearLine(from, to)) return false;
        if (Clearance <= 0f) return true;
        var along = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float length = along.Length();
        if (length < 1e-5f) return true;
        var side = new Vector3(-along.Z, 0f, along.X) * (Clearance / length);
        // The sides may start or end on a blocked cell beside a wall the walker itself stands clear of: only
        // the stretch between matters, so their ends are pulled in by the clearance too.
        var inset = along * (MathF.Min(Clearance, length * 0.5f) / length);
        return grid.HasClearLine(from + side + inset, to + side - inset) && grid.HasClearLine(from - side + inset, to - side - inset);
    }

    void Push(float key, int cell)
    {
        if (heapCount == heapKeys.Length)
        {
            Array.Resize(ref heapKeys, heapKeys.Length * 2);
            Array.Resize(ref heapCells, heapCells.Length * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKeys[up] <= key) break;
            heapKeys[i] = heapKeys[up];
            heapCells[i] = heapCells[up];
            i = up;
        }
        heapKeys[i] = key;
        heapCells[i] = cell;
    }

    int Pop()
    {
        int top = heapCells[0];
        heapCount--;
        if (heapCount == 0) return top;
        float key = heapKeys[heapCount];
        int cell = heapCells[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child]) child++;
            if (heapKeys[child] >= key) break;
            heapKeys[i] = heapKeys[child];
            heapCells[i] = heapCells[child];
            i = child;
        }
        heapKeys[i] = key;
        heapCells[i] = cell;
        return top;
    }
}
