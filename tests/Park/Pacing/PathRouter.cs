using System.Numerics;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Pacing;

/// <summary>
/// Routes a walk the way a newcomer takes it: onto the nearest path, along the paths, and off the path nearest
/// the goal. Two places close to each other, or off no path at all, are walked between straight.
/// </summary>
public sealed class PathRouter
{
    /// <summary>Closer than this, a player walks straight across.</summary>
    const float StraightWithin = 7f;

    readonly List<(Vector2 A, Vector2 B)> segments = [];
    readonly List<Vector2> nodes = [];

    public PathRouter(ParkLayout layout)
    {
        foreach (var p in layout.paths) segments.Add((new Vector2(p.from.X, p.from.Z), new Vector2(p.to.X, p.to.Z)));
        foreach (var (a, b) in segments)
        {
            AddNode(a);
            AddNode(b);
        }
        for (int i = 0; i < segments.Count; i++)
            for (int j = i + 1; j < segments.Count; j++)
                if (Intersect(segments[i], segments[j], out var x)) AddNode(x);
    }

    void AddNode(Vector2 p)
    {
        foreach (var n in nodes) if (Vector2.DistanceSquared(n, p) < 0.01f) return;
        nodes.Add(p);
    }

    /// <summary>The points to walk through from <paramref name="from"/> to <paramref name="to"/>, the goal last.</summary>
    public List<Vector3> Route(Vector3 from, Vector3 to)
    {
        var start = new Vector2(from.X, from.Z);
        var goal = new Vector2(to.X, to.Z);
        var route = new List<Vector3>();
        if (Vector2.Distance(start, goal) < StraightWithin || segments.Count == 0)
        {
            route.Add(to);
            return route;
        }
        var entry = Nearest(start);
        var exit = Nearest(goal);
        // The graph's nodes plus the two points where the walk joins and leaves the paths.
        var points = new List<Vector2>(nodes) { entry, exit };
        int e = points.Count - 2, x = points.Count - 1;
        var dist = Enumerable.Repeat(float.MaxValue, points.Count).ToArray();
        var prev = Enumerable.Repeat(-1, points.Count).ToArray();
        var done = new bool[points.Count];
        dist[e] = 0f;
        for (int round = 0; round < points.Count; round++)
        {
            int u = -1;
            for (int i = 0; i < points.Count; i++) if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || dist[u] == float.MaxValue) break;
            done[u] = true;
            for (int v = 0; v < points.Count; v++)
            {
                if (done[v] || !Connected(points[u], points[v])) continue;
                float d = dist[u] + Vector2.Distance(points[u], points[v]);
                if (d < dist[v]) { dist[v] = d; prev[v] = u; }
            }
        }
        if (prev[x] < 0 && x != e) { route.Add(to); return route; }
        var chain = new List<Vector2>();
        for (int at = x; at >= 0; at = prev[at]) chain.Add(points[at]);
        chain.Reverse();
        foreach (var p in chain) route.Add(new Vector3(p.X, 0f, p.Y));
        route.Add(to);
        return route;
    }

    /// <summary>Whether a straight walk from a to b runs along one path, with no other graph point between them.</summary>
    bool Connected(Vector2 a, Vector2 b)
    {
        for (int s = 0; s < segments.Count; s++)
        {
            if (!OnSegment(segments[s], a) || !OnSegment(segments[s], b)) continue;
            // Only neighbours: no node lies strictly between them on this path.
            float ab = Vector2.Distance(a, b);
            bool between = false;
            foreach (var n in nodes)
            {
                if (!OnSegment(segments[s], n)) continue;
                float an = Vector2.Distance(a, n), nb = Vector2.Distance(n, b);
                if (an > 0.05f && nb > 0.05f && MathF.Abs(an + nb - ab) < 0.05f) { between = true; break; }
            }
            if (!between) return true;
        }
        return false;
    }

    static bool OnSegment((Vector2 A, Vector2 B) s, Vector2 p)
    {
        var ab = s.B - s.A;
        float t = Vector2.Dot(p - s.A, ab) / ab.LengthSquared();
        return t >= -0.01f && t <= 1.01f && Vector2.Distance(s.A + ab * Math.Clamp(t, 0f, 1f), p) < 0.05f;
    }

    Vector2 Nearest(Vector2 p)
    {
        Vector2 at = p;
        float bestD = float.MaxValue;
        for (int s = 0; s < segments.Count; s++)
        {
            var (a, b) = segments[s];
            var ab = b - a;
            var q = a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(p, q);
            if (d < bestD) { bestD = d; at = q; }
        }
        return at;
    }

    static bool Intersect((Vector2 A, Vector2 B) s, (Vector2 A, Vector2 B) t, out Vector2 x)
    {
        var r = s.B - s.A;
        var q = t.B - t.A;
        float d = r.X * q.Y - r.Y * q.X;
        x = default;
        if (MathF.Abs(d) < 1e-6f) return false;
        var w = t.A - s.A;
        float u = (w.X * q.Y - w.Y * q.X) / d, v = (w.X * r.Y - w.Y * r.X) / d;
        if (u < -0.001f || u > 1.001f || v < -0.001f || v > 1.001f) return false;
        x = s.A + r * u;
        return true;
    }
}
