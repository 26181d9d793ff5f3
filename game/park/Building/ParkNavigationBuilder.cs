using System.Numerics;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// The ground customers walk on, baked once from the built park: the whole park is walkable but for the solids on
/// the wall layer (fences, trees, booths, buildings, closed plots), grown by the walkers' radius since paths run
/// through cell centres. The lawn off the layout's paths and plazas is a little avoided, so customers keep to the
/// paths where they can, and queue lines much more, so passers-by go round them. Each gate
/// has a lane through its bar from the head of its queue: customers enter and leave there.
/// </summary>
internal static class ParkNavigationBuilder
{
    public const float CellSize = 0.5f;

    /// <summary>How much the lawn and queue lines are avoided (a step onto one costs 1 + this).</summary>
    public const byte LawnKeepOff = 1, QueueKeepOff = 6;

    /// <summary>How far the lane through a gate runs into the park from the head of its queue.</summary>
    const float GateLane = 3.5f;

    public static NavigationArea Build(ParkLayout layout, float radius)
    {
        var grid = Bake(layout, radius, SceneGraph.FindAll<BoxCollider>(includeInactive: true), SceneGraph.FindAll<QueueSystem>(includeInactive: true));
        return new SceneObject("Park Navigation").AddComponent<NavigationArea>(a =>
        {
            a.Grid = grid;
            a.Clearance = radius;
        });
    }

    public static NavigationGrid Bake(ParkLayout layout, float radius, IReadOnlyList<BoxCollider> solids, IReadOnlyList<QueueSystem> queues)
    {
        var min = layout.boundsMin;
        var size = layout.boundsMax - min;
        int width = (int)MathF.Ceiling(size.X / CellSize), depth = (int)MathF.Ceiling(size.Y / CellSize);
        var grid = new NavigationGrid(width, depth, CellSize, min.X, min.Y, walkableAtStart: false);

        // Lawn everywhere first (a little avoided), then the paths and plazas over it.
        var lawnA = new Vector3(min.X, 0f, min.Y);
        var lawnB = new Vector3(layout.boundsMax.X, 0f, layout.boundsMax.Y);
        grid.SetArea(lawnA, lawnB, true);
        grid.SetKeepOff(lawnA, lawnB, LawnKeepOff);
        foreach (var plaza in layout.plazas)
        {
            var half = plaza.size * 0.5f;
            grid.SetArea(plaza.center - half, plaza.center + half, true);
            grid.SetKeepOff(plaza.center - half, plaza.center + half, 0);
        }
        foreach (var path in layout.paths) MarkStrip(grid, path.from, path.to, path.width);

        for (int i = 0; i < solids.Count; i++)
        {
            var solid = solids[i];
            if (solid.IsTrigger || solid.SceneObject.Layer != ParkLayers.Wall || !Stands(solid.SceneObject)) continue;
            Block(grid, solid, radius);
        }
        // Customers pass through their gate: a lane from the head of its queue into the park, past the gate's bar.
        for (int q = 0; q < queues.Count; q++)
        {
            var gate = queues[q].SceneObject.GetComponentInParent<EntryGateHandler>();
            if (gate == null || queues[q].Transform.ChildCount == 0) continue;
            var head = queues[q].Transform.GetChild(0).Position;
            var inward = Vector3.Transform(Vector3.UnitZ, gate.Transform.Rotation) with { Y = 0f };
            inward = Vector3.Normalize(inward);
            var across = new Vector3(inward.Z, 0f, -inward.X);
            MarkOriented(grid, head + inward * (GateLane * 0.5f), inward, across, GateLane * 0.5f, 0.6f, walkable: true, keepOff: 0);
        }
        for (int q = 0; q < queues.Count; q++)
        {
            var t = queues[q].Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var p = t.GetChild(i).Position;
                var reach = new Vector3(0.45f, 0f, 0.45f);
                grid.SetKeepOff(p - reach, p + reach, QueueKeepOff);
            }
        }
        return grid;
    }

    // What stands now, and the buildings that are still to open (their art is hidden until then); not the
    // barriers of a plot that is already open.
    static bool Stands(SceneObject solid)
        => solid.ActiveInHierarchy || solid.GetComponentInParent<VisitingPoint>() != null || solid.GetComponentInParent<EntryGateHandler>() != null;

    // Paths are axis-aligned bands in the layout; they run half a width past their ends, as drawn.
    static void MarkStrip(NavigationGrid grid, Vector3 from, Vector3 to, float width)
    {
        var d = to - from;
        d.Y = 0f;
        var along = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.UnitZ;
        var across = new Vector3(along.Z, 0f, -along.X);
        float half = width * 0.5f;
        var a = from - along * half;
        var b = to + along * half;
        MarkOriented(grid, (a + b) * 0.5f, along, across, (b - a).Length() * 0.5f, half, walkable: true, keepOff: 0);
    }

    // Takes out the cells under a solid box (its footprint, however it is turned), grown by the walkers' radius.
    static void Block(NavigationGrid grid, BoxCollider box, float radius)
    {
        var t = box.Transform;
        var scale = t.LossyScale;
        var along = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        var across = Vector3.Transform(Vector3.UnitX, t.Rotation);
        along.Y = 0f;
        across.Y = 0f;
        if (along.LengthSquared() < 1e-6f || across.LengthSquared() < 1e-6f) return;
        along = Vector3.Normalize(along);
        across = Vector3.Normalize(across);
        var centre = Vector3.Transform(box.Center * scale, t.Rotation) + t.Position;
        float halfAlong = box.Size.Z * MathF.Abs(scale.Z) * 0.5f + radius;
        float halfAcross = box.Size.X * MathF.Abs(scale.X) * 0.5f + radius;
        MarkOriented(grid, centre, along, across, halfAlong, halfAcross, walkable: false, keepOff: 0);
    }

    static void MarkOriented(NavigationGrid grid, Vector3 centre, Vector3 along, Vector3 across, float halfAlong, float halfAcross, bool walkable, byte keepOff)
    {
        float reach = halfAlong + halfAcross;
        grid.TryGetCell(centre - new Vector3(reach, 0f, reach), out int x0, out int z0);
        grid.TryGetCell(centre + new Vector3(reach, 0f, reach), out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var offset = grid.CellCentre(x, z) - centre;
                offset.Y = 0f;
                if (MathF.Abs(Vector3.Dot(offset, along)) > halfAlong || MathF.Abs(Vector3.Dot(offset, across)) > halfAcross) continue;
                if (walkable)
                {
                    grid.SetWalkable(x, z, true);
                    var c = grid.CellCentre(x, z);
                    grid.SetKeepOff(c, c, keepOff);
                }
                else grid.SetWalkable(x, z, false);
            }
        }
    }
}
