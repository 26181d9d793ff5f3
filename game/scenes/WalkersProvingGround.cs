using Veltrax.Engine.Data;
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// A walled plaza (assets/dev/walkers-grid.json) with walkers going from spot to spot for ever: each has a path
/// mover and the behaviour tree of assets/dev/walker-tree.json, whose movement task walks to "targetPoint" and
/// whose loop picks the next spot when it has arrived. Used by the navigation tests and benchmark, and shown as
/// development scene 88.
/// </summary>
public sealed class WalkersProvingGround
{
    public const string GridPath = "dev/walkers-grid.json";
    public const string TreePath = "dev/walker-tree.json";
    public const int DefaultWalkers = 100;
    public const int SpotCount = 24;

    static readonly Colour[] Shirts =
    [
        Colour.FromHex("E8505B"), Colour.FromHex("3C8DDE"), Colour.FromHex("F9D56E"), Colour.FromHex("14B1AB"),
        Colour.FromHex("9B6CD8"), Colour.FromHex("F28C38"), Colour.FromHex("F3F7FB"), Colour.FromHex("5BBF5B"),
    ];

    public NavigationArea Area { get; }
    public PathMover[] Walkers { get; }
    public BehaviourTree[] Trees { get; }
    public SceneObject[] Spots { get; }

    /// <summary>Spots reached, all walkers together.</summary>
    public int TripsCompleted { get; private set; }

    /// <param name="visible">Give the ground, walls and walkers meshes (the development scene); tests leave them out.</param>
    public WalkersProvingGround(int walkers = DefaultWalkers, bool visible = false, int seed = 7)
    {
        var random = new Random(seed);
        var grid = DataFile.Check(GameAssets.NameOf(GridPath), () => NavigationGridJson.Read(GameAssets.ReadText(GridPath), GameAssets.NameOf(GridPath)));
        var tree = BehaviourTreeAsset.Read(GameAssets.ReadText(TreePath), GameAssets.NameOf(TreePath), TreeKinds(this, random));
        using (Runtime.BeginCreationBatch())
        {
            Area = new SceneObject("Walkable Ground").AddComponent<NavigationArea>(a =>
            {
                a.Grid = grid;
                a.Clearance = 0.3f;
            });
            if (visible) BuildArt(grid);

            Spots = new SceneObject[SpotCount];
            for (int i = 0; i < Spots.Length; i++)
            {
                Spots[i] = new SceneObject($"Spot {i}");
                Spots[i].Transform.Position = RandomWalkablePoint(grid, random);
                if (visible) SceneBuilding.AddPrimitive("Mark", Primitive.Cylinder, Colour.FromHex("F9D56E"), Spots[i].Transform.Position + new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.04f, 0.8f), Spots[i].Transform);
            }

            Walkers = new PathMover[walkers];
            Trees = new BehaviourTree[walkers];
            for (int i = 0; i < walkers; i++) BuildWalker(i, grid, tree, random, visible);
        }
    }

    /// <summary>The task kinds the walkers' tree file may name (the ground may be null when only checking the file).</summary>
    internal static BehaviourTaskKinds TreeKinds(WalkersProvingGround? ground, Random random)
        => BehaviourTaskKinds.CreateStandard().AddNavigation()
            .AddLeaf("Arrived", static () => new ArrivedCondition())
            .AddLeaf("NextSpot", () => new NextSpotAction(ground!, new Random(random.Next())));

    void BuildWalker(int index, NavigationGrid grid, BehaviourTreeAsset treeAsset, Random random, bool visible)
    {
        var obj = new SceneObject($"Walker {index}");
        obj.Transform.Position = RandomWalkablePoint(grid, random);
        float speed = 2.2f + (float)random.NextDouble() * 1.4f;
        Walkers[index] = obj.AddComponent<PathMover>(m =>
        {
            m.Area = Area;
            m.Speed = speed;
            m.MoveDistance = 0.3f;
            m.Radius = 0.3f;
        });
        var tree = obj.AddComponent<BehaviourTree>(treeAsset.ApplyTo);
        tree.Variables.Set<SceneObject?>("targetPoint", Spots[random.Next(Spots.Length)]);
        Trees[index] = tree;
        if (visible)
            SceneBuilding.AddPrimitive("Body", Primitive.Capsule, Shirts[index % Shirts.Length], obj.Transform.Position + new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 1.8f, 0.6f), obj.Transform);
    }

    /// <summary>True once the tree's movement task has reached its target.</summary>
    sealed class ArrivedCondition : ConditionalTask
    {
        PathFollowTask follow = null!;
        protected override void OnWake() => follow = Tree.FindTask<PathFollowTask>("Follow");
        protected override bool Check() => follow.Succeeded;
    }

    /// <summary>Sends the walker to another spot, drawn from its own sequence.</summary>
    sealed class NextSpotAction(WalkersProvingGround ground, Random random) : BehaviourTask
    {
        PathFollowTask follow = null!;
        SharedVariable<SceneObject?> target = null!;

        protected override void OnWake()
        {
            follow = Tree.FindTask<PathFollowTask>("Follow");
            target = Variables.Get<SceneObject?>("targetPoint");
        }

        protected override BehaviourStatus OnTick()
        {
            follow.ClearSucceeded();
            ground.TripsCompleted++;
            target.Value = ground.Spots[random.Next(ground.Spots.Length)];
            return BehaviourStatus.Success;
        }
    }

    static Vector3 RandomWalkablePoint(NavigationGrid grid, Random random)
    {
        while (true)
        {
            int x = random.Next(grid.Width), z = random.Next(grid.Depth);
            // Clear of walls on every side, so nobody starts or waits in a doorway.
            bool open = true;
            for (int dz = -1; dz <= 1 && open; dz++)
                for (int dx = -1; dx <= 1 && open; dx++)
                    open = grid.IsWalkable(x + dx, z + dz);
            if (open) return grid.CellCentre(x, z);
        }
    }

    static void BuildArt(NavigationGrid grid)
    {
        var centre = grid.CellCentre(grid.Width / 2, grid.Depth / 2);
        var ground = SceneBuilding.AddPrimitive("Ground", Primitive.Plane, Colour.FromHex("8FCB6B"), new Vector3(centre.X, 0f, centre.Z), new Vector3(200f, 1f, 200f));
        ground.CastsShadow = false;
        var wall = Colour.FromHex("B5764A");
        // One box per horizontal run of blocked cells.
        for (int z = 0; z < grid.Depth; z++)
        {
            int x = 0;
            while (x < grid.Width)
            {
                if (grid.IsWalkable(x, z)) { x++; continue; }
                int start = x;
                while (x < grid.Width && !grid.IsWalkable(x, z)) x++;
                var a = grid.CellCentre(start, z);
                var b = grid.CellCentre(x - 1, z);
                SceneBuilding.AddPrimitive("Wall", Primitive.Cube, wall, new Vector3((a.X + b.X) / 2f, 0.6f, a.Z),
                    new Vector3((x - start) * grid.CellSize, 1.2f, grid.CellSize));
            }
        }
    }

    /// <summary>Development scene: the plaza seen from above, walkers going about.</summary>
    public static void BuildScene()
    {
        SceneLighting.ResetToDefaults();
        SceneBuilding.AddMainCamera(new Vector3(0f, 38f, -34f), new Vector3(0f, 0f, -2f));
        _ = new WalkersProvingGround(DefaultWalkers, visible: true);
    }
}
