using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;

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

    public static PlayerController Build(ParkLayout layout)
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
        return player;
    }
}
