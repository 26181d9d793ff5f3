using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// Builds the player's character at the layout's spawn point: the capsule it walks on, its controller, wall
/// probe and trigger routing on the root (the object the park's places are told about), and the animated model.
/// </summary>
internal static class ParkPlayerBuilder
{
    /// <summary>Gap the capsule keeps from the ground; the ground ray counts six of these as standing.</summary>
    public const float SkinWidth = 0.12f;

    public const float Radius = 0.35f, Height = 1.9f;

    public static PlayerController Build(ParkSession session, ParkLayout layout)
    {
        // The controller finds its model's animation when enabled, so everything exists before anything is created.
        using var batch = Veltrax.Engine.Runtime.BeginCreationBatch();
        var root = new SceneObject("Player") { Layer = ParkLayers.Player };
        // Starting in contact with the ground would let the first sweep pass through it: start a little above.
        root.Transform.Position = layout.spawnPoint + new Vector3(0f, SkinWidth * 2f, 0f);
        root.Transform.Rotation = Euler.ToQuaternion(0f, layout.spawnHeading, 0f);
        var mover = root.AddComponent<CharacterMover>(m =>
        {
            m.Radius = Radius;
            m.Height = Height;
            m.Center = new Vector3(0f, Height * 0.5f, 0f);
            m.SkinWidth = SkinWidth;
            m.StepHeight = 0.3f;
        });
        var wall = root.AddComponent<WallDetector>();
        root.AddComponent<PlayerTriggerHandler>();
        var director = new SceneObject("Temp Director", root.Transform);
        var player = root.AddComponent<PlayerController>(p =>
        {
            p.Session = session;
            p.characterController = mover;
            p.wallDetector = wall;
            p.tempDirector = director.Transform;
            p.playerSpeed = layout.walkSpeed;
            p.ignoreLayered = ParkLayers.GroundMask;
        });
        ItemStationsBuilder.CarriedStack(root, ItemSettings.Shared.playerStack, PlayerType.Player);
        var anim = ParkPersonBuilder.Build(root.Transform, new ParkPersonBuilder.Look(1, 0, 0, 0), isPlayer: true);
        // The capsule floats a skin above the ground; the model stands on it.
        anim.Transform.LocalPosition = new Vector3(0f, -SkinWidth, 0f);
        GroundMark(root.Transform);
        return player;
    }

    static readonly Veltrax.Engine.Rendering.Material MarkRing = new("Player Mark Ring", Veltrax.Engine.Rendering.Colour.FromHex("FF4B2B")) { Unlit = true };
    static readonly Veltrax.Engine.Rendering.Material MarkInner = new("Player Mark Inner", Veltrax.Engine.Rendering.Colour.FromHex("FFF4D6")) { Unlit = true };

    /// <summary>
    /// A red ring on the ground under the player, drawn flat and unlit so it shows on lawn, path and plaza alike:
    /// the player is found at a glance beside a queue or under a stack of boxes. Bigger than any queue mark.
    /// </summary>
    static void GroundMark(Transform player)
    {
        var mark = ParkArt.Group("Ground Mark", player, new Vector3(0f, -SkinWidth, 0f));
        ParkArt.Piece(mark.Transform, "Ring", Veltrax.Engine.Rendering.Primitive.Cylinder, MarkRing, new(0f, 0.03f, 0f), new(1.25f, 0.01f, 1.25f), shadow: false);
        ParkArt.Piece(mark.Transform, "Inner", Veltrax.Engine.Rendering.Primitive.Cylinder, MarkInner, new(0f, 0.035f, 0f), new(0.95f, 0.01f, 0.95f), shadow: false);
    }
}
