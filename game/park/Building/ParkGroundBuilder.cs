/*
 * Lays out the park's static ground from the layout's data, under one "Park Ground" root. Build
 * makes the lawn first, then plazas, paths, fences and trees, each kind in a group at the origin,
 * so layout positions can be used unchanged as local ones. Plazas and paths are only drawn; the
 * lawn adds a box on the ground layer, and fences and trees add boxes on the wall layer.
 * ParkNavigationBuilder cuts those wall boxes out of the walkable grid, so this has to run before
 * that bake.
 */
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>Builds the ground the park stands on: lawn, plazas, paths, the fence around it and the trees.</summary>
internal static class ParkGroundBuilder
{
    const float FenceHeight = 1.1f, PostSpacing = 2.5f;

    public static SceneObject Build(ParkLayout layout)
    {
        var root = new SceneObject("Park Ground");
        BuildLawn(root.Transform, layout);

        var plazas = Group("Plazas", root.Transform, Vector3.Zero);
        foreach (var p in layout.plazas)
            Piece(plazas.Transform, p.name, Primitive.Cube, Plaza, p.center with { Y = 0.01f }, p.size with { Y = 0.02f }, shadow: false);

        var paths = Group("Paths", root.Transform, Vector3.Zero);
        foreach (var p in layout.paths)
        {
            // Paths run a little past their ends so crossings meet without gaps.
            var dir = Vector3.Normalize(p.to - p.from);
            // Each end moves out by half the width: a path 4 wide from z = 0 to z = 10 is drawn
            // from -2 to 12. The ends must differ, or there is no direction to extend along.
            var from = p.from - dir * (p.width * 0.5f);
            var to = p.to + dir * (p.width * 0.5f);
            var path = Strip(paths.Transform, p.name, PathStone, from, to, p.width, 0.03f, 0f);
            // The kerb is 0.5 wider than the path, so 0.25 shows on either side. Its top at 0.02
            // stays under the path's at 0.03, which lets the path cover its middle.
            Strip(path.Transform.Parent!, p.name + " Kerb", Kerb, from, to, p.width + 0.5f, 0.02f, 0f);
        }

        var fences = Group("Fences", root.Transform, Vector3.Zero);
        foreach (var f in layout.fences) BuildFence(fences.Transform, f);

        var trees = Group("Trees", root.Transform, Vector3.Zero);
        // The index doubles as the variant, so reordering the layout's trees changes their shapes
        // and sizes.
        for (int i = 0; i < layout.trees.Length; i++) BuildTree(trees.Transform, "Tree " + i, layout.trees[i], i);
        return root;
    }

    static void BuildLawn(Transform parent, ParkLayout layout)
    {
        // The bounds are two-dimensional: their Y is the world's Z, which is why centre.Y and
        // size.Y land in the Z slots below.
        var size = layout.boundsMax - layout.boundsMin;
        var centre = (layout.boundsMin + layout.boundsMax) * 0.5f;
        // The lawn reaches far past the park so the fog, not an edge, ends the view.
        Piece(parent, "Lawn", Primitive.Plane, Grass, new Vector3(centre.X, 0f, centre.Y), new Vector3(size.X + 160f, 1f, size.Y + 160f), shadow: false);
        var ground = new SceneObject("Ground Collider", parent) { Layer = ParkLayers.Ground };
        // The box is 1 high and centred at -0.5, so its top lies exactly at height 0, level with
        // the lawn. It reaches 20 past the bounds on each side, the lawn 80.
        ground.Transform.LocalPosition = new Vector3(centre.X, -0.5f, centre.Y);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(size.X + 40f, 1f, size.Y + 40f));
    }

    static void BuildFence(Transform parent, ParkStrip f)
    {
        var fence = new SceneObject(f.name, parent);
        var d = f.to - f.from;
        float length = d.Length();
        var dir = d / length;
        // Measured from +Z towards +X: a fence along +Z gets 0 degrees and one along +X gets 90,
        // which turns the rails' long Z side onto the fence line.
        float heading = MathF.Atan2(dir.X, dir.Z) * MathEx.Rad2Deg;
        var mid = (f.from + f.to) * 0.5f;
        var rot = new Vector3(0f, heading, 0f);
        Piece(fence.Transform, "Rail Top", Primitive.Cube, FenceWood, mid + new Vector3(0f, FenceHeight - 0.15f, 0f), new Vector3(0.12f, 0.16f, length), rot);
        Piece(fence.Transform, "Rail Low", Primitive.Cube, FenceWood, mid + new Vector3(0f, 0.45f, 0f), new Vector3(0.12f, 0.16f, length), rot);
        // Counts the gaps, not the posts, and stretches them to fit: a length of 11 gives 4.4,
        // rounded to 4 gaps of 2.75 and five posts. The minimum of 1 keeps a post at both ends of
        // a short fence.
        int posts = Math.Max(1, (int)MathF.Round(length / PostSpacing));
        for (int i = 0; i <= posts; i++)
        {
            var at = f.from + d * (i / (float)posts);
            Piece(fence.Transform, "Post " + i, Primitive.Cube, FencePost, at + new Vector3(0f, FenceHeight * 0.5f, 0f), new Vector3(0.22f, FenceHeight, 0.22f));
        }
        var solid = Solid(fence.Transform, "Solid", mid + new Vector3(0f, 1f, 0f), new Vector3(MathF.Max(0.3f, f.width), 2f, length + 0.3f));
        // Solid takes no rotation, so the box is turned here to lie along the rails.
        solid.Transform.LocalRotation = Euler.ToQuaternion(rot);
    }

    /// <summary>A round low-poly tree; every other one is a tall cone, so rows do not look stamped.</summary>
    public static void BuildTree(Transform parent, string name, Vector3 at, int variant)
    {
        var tree = Group(name, parent, at);
        // Four sizes repeat: 0.85, 0.95, 1.05 and 1.15. As even variants are round, round trees
        // get 0.85 or 1.05 and cones 0.95 or 1.15.
        float s = 0.85f + 0.1f * (variant % 4);
        Piece(tree.Transform, "Trunk", Primitive.Cylinder, Trunk, new Vector3(0f, 0.7f * s, 0f), new Vector3(0.35f * s, 1.4f * s, 0.35f * s));
        if (variant % 2 == 0)
        {
            Piece(tree.Transform, "Crown", Primitive.Sphere, Leaves, new Vector3(0f, 2.2f * s, 0f), new Vector3(2.2f * s, 2f * s, 2.2f * s));
            Piece(tree.Transform, "Crown Top", Primitive.Sphere, LeavesLight, new Vector3(0.2f, 2.9f * s, -0.1f), new Vector3(1.3f * s, 1.2f * s, 1.3f * s));
        }
        else
        {
            Piece(tree.Transform, "Cone Low", Primitive.Cone, Leaves, new Vector3(0f, 2f * s, 0f), new Vector3(2.2f * s, 2f * s, 2.2f * s));
            Piece(tree.Transform, "Cone High", Primitive.Cone, LeavesLight, new Vector3(0f, 3f * s, 0f), new Vector3(1.6f * s, 1.6f * s, 1.6f * s));
        }
        // The box does not scale with the tree, so each variant blocks the same 0.5 by 0.5
        // footprint.
        Solid(tree.Transform, "Solid", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
    }
}
