using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Navigation;

/// <summary>
/// A scene's walkable ground: the grid, its path finder and the walkers on it (for keeping clear of each other).
/// Walkers use the area they are given, else the latest enabled one (<see cref="Active"/>).
/// </summary>
public sealed class NavigationArea : Component
{
    static readonly List<NavigationArea> enabled = new();

    readonly List<PathMover> walkers = new();
    PathFinder? finder;
    WalkerBuckets? buckets;

    /// <summary>Walkers farther apart than this never meet (twice the largest radius, with room to spare).</summary>
    public const float BucketSize = 2f;

    /// <summary>The ground; set before creation.</summary>
    public NavigationGrid Grid = null!;

    /// <summary>The most recently enabled area, or null.</summary>
    public static NavigationArea? Active => enabled.Count == 0 ? null : enabled[^1];

    /// <summary>How far paths keep from blocked cells where they can (the walkers' radius); set before creation.</summary>
    public float Clearance;

    public PathFinder Finder => finder ??= new PathFinder(Grid ?? throw new InvalidOperationException($"Navigation area on {Name} has no grid."))
    {
        Clearance = Clearance,
    };

    /// <summary>Walkers on this area (enabled path movers), in the order they were switched on.</summary>
    public IReadOnlyList<PathMover> Walkers => walkers;

    internal List<PathMover> WalkerList => walkers;

    /// <summary>The walkers sorted into buckets for this frame.</summary>
    internal WalkerBuckets Buckets
    {
        get
        {
            buckets ??= new WalkerBuckets(Grid, BucketSize);
            buckets.Refresh(walkers, Timing.Clock.FrameCount);
            return buckets;
        }
    }

    protected internal override void OnCreate()
    {
        if (Grid == null) throw new InvalidOperationException($"Navigation area on {Name} needs its grid before creation.");
        _ = Finder;
    }

    protected internal override void OnEnable() => enabled.Add(this);

    protected internal override void OnDisable() => enabled.Remove(this);
}
