using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>
/// Builds a complete racer: body, per-vehicle arts with their colliders and cast points, the animated model with
/// every vehicle's rig, and the name tag, all configured before the racer is created. The runner's art and rig
/// are the ones shown until the race starts.
/// </summary>
public static class RacerBuilder
{
    public const string AnimatorAsset = "race/racer-animator.json";

    /// <summary>The name tag: its height above the racer's root and its letter height, in world units.</summary>
    public const float NameTagHeight = 2.4f, NameTagLetterHeight = 0.35f;

    [ProcessWide("shared data built once from its file")]
    static AnimatorController? controller;

    /// <summary>The racers' animator controller, read once.</summary>
    public static AnimatorController Controller => controller ??= AnimatorControllerJson.Parse(GameAssets.ReadText(AnimatorAsset), GameAssets.NameOf(AnimatorAsset));

    /// <summary>Collider size and length of each vehicle (x width, y height, z length).</summary>
    static Vector3 BodySize(VehicleType type) => type switch
    {
        VehicleType.Human => new(0.6f, 2f, 0.6f),
        VehicleType.Bicycle or VehicleType.KayakBoat or VehicleType.SnowBike or VehicleType.HoverBoard => new(0.8f, 1.4f, 2f),
        VehicleType.Glider => new(1.2f, 2f, 1.6f),
        VehicleType.Helicopter => new(1.4f, 2f, 2.4f),
        VehicleType.FireTruck => new(1.5f, 1.8f, 3.2f),
        VehicleType.MonsterTruck => new(1.7f, 2.2f, 2.8f),
        _ => new(1.5f, 1.5f, 2.6f),
    };

    /// <summary>
    /// Builds one racer under <paramref name="parent"/> at <paramref name="position"/>. Call inside a creation batch
    /// when the scene needs a set order of creation (AI racers under the AI manager, the player before the course).
    /// </summary>
    public static VehicleController Build(string name, Transform? parent, Vector3 position, bool isPlayer, AiType aiType,
        MaterialType colour, RacerTuning tuning)
    {
        using var batch = Veltrax.Engine.Runtime.BeginCreationBatch();
        if (isPlayer) CoreFlags.PlayerVehicleReady = PlayerRacerReady;
        var root = new SceneObject(name, parent) { Layer = RaceLayers.Racer };
        root.Transform.Position = position;
        RacePhysics.Apply(tuning);
        var body = root.AddComponent<RigidBody>(b =>
        {
            // Standing still until the race starts; the racer's step drives it from then on.
            b.IsKinematic = true;
            b.StepHeight = RacePhysics.StepHeight;
        });

        var ball = new SceneObject("Ball", root.Transform) { Layer = RaceLayers.Racer };
        var ballBox = ball.AddComponent<BoxCollider>(b => { b.Center = new(0f, 0.9f, 0f); b.Size = new(1.8f, 1.8f, 1.8f); });
        ballBox.Enabled = false;

        var down = new SceneObject("DownRayCast", root.Transform, new Vector3(0f, 1f, 0.3f));
        var eventRay = new SceneObject("EventRayCast", root.Transform, new Vector3(0f, 30f, 0f));

        var racer = root.AddComponent<VehicleController>(v =>
        {
            v.isPlayer = isPlayer;
            v.aiType = aiType;
            v.currentMaterialType = colour;
            v.rigidbody = body;
            v.ballCollider = ballBox;
            v.downRayCast = down.Transform;
            v.eventRayCast = eventRay.Transform;
            v.frontLayerMask = RaceLayers.FrontMask;
            v.groundLayerMask = RaceLayers.GroundMask;
            v.eventsLayerMask = RaceLayers.EventsMask;
            v.helicopterLayerMask = RaceLayers.HelicopterMask;
            v.stopCurve = tuning.stopCurve;
            v.hoverBoardDuration = tuning.hoverBoardDuration;
        });

        // Arts: the physical side of each vehicle, one shown at a time.
        var arts = new SceneObject("Arts", root.Transform);
        for (int i = 0; i < VehicleController.VehicleCount; i++)
        {
            var type = (VehicleType)i;
            var size = BodySize(type);
            var art = new SceneObject(type.ToString(), arts.Transform) { Layer = RaceLayers.Racer };
            // Casts start from the body's middle so the sphere never starts inside what the nose pulls up to.
            var castPoint = new SceneObject("SphereCastPoint", art.Transform, new Vector3(0f, 0.8f, 0f));
            var playerPoint = new SceneObject("playerPoint", castPoint.Transform, new Vector3(0f, 0f, size.Z * 0.5f));
            castPoint.AddComponent<SphereCastPoint>(p => p.playerPoint = playerPoint.Transform);
            if (type == VehicleType.Bulldozer)
            {
                // Obstacles look for the carry point under the art's second child.
                var blade = new SceneObject("Blade", art.Transform, new Vector3(0f, 0.6f, 1.2f));
                new SceneObject("BoulderPoint", blade.Transform, new Vector3(0f, 1.1f, 0.6f));
            }
            art.AddComponent<BoxCollider>(b => { b.Center = new(0f, size.Y * 0.5f, 0f); b.Size = size; });
            if (type == VehicleType.FireTruck) ObstacleRigging.WaterSpray(art, size.Z * 0.5f);
            art.SetActive(type == VehicleType.Human);
            racer.vehicleArts[i] = art;
        }

        // The animated model: the rigs swap mid-transformation, driven by the animator's events.
        var model = new SceneObject("Model", root.Transform);
        var visual = new SceneObject("visual", model.Transform);
        var coloured = new List<MeshRenderer>();
        var animator = model.AddComponent<Animator>(a => a.Controller = Controller);
        var rigs = new SceneObject?[VehicleController.VehicleCount];
        for (int i = 0; i < VehicleController.VehicleCount; i++)
        {
            var rig = RacerArt.Build((VehicleType)i, visual.Transform, racer, coloured);
            rig.SetActive(i == (int)VehicleType.Human);
            rigs[i] = rig;
        }
        var anim = model.AddComponent<VehicleAnimationController>(a =>
        {
            a.animationController = animator;
            a.VehicleRig = rigs;
        });
        model.AddComponent<PoseDriver>(p => { p.Animator = animator; p.Visual = visual.Transform; });
        racer.vehicleAnimationController = anim;

        var material = RacerColours.MaterialOf(colour);
        for (int i = 0; i < coloured.Count; i++) coloured[i].Material = material;
        racer.skinnedMeshRenderers = coloured.ToArray();

        // Sized so the longest names of neighbouring lanes (2.5 apart) keep clear of each other, and hung low
        // enough that on the start menu they sit behind the upgrade cards rather than against their title.
        var tag = new SceneObject("NameTag", root.Transform, new Vector3(0f, NameTagHeight, 0f));
        racer.playerNameText = tag.AddComponent<WorldLabel>(n => { n.Colour = material.Colour; n.Size = NameTagLetterHeight; });
        return racer;
    }

    /// <summary>The core's question about the player's vehicle, answered by the race: a live, initialised player racer.</summary>
    static bool PlayerRacerReady()
    {
        var player = VehicleController.PlayerController;
        return Component.Exists(player) && player!.isInitialized;
    }
}
