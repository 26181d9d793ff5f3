using System.Numerics;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Particles;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>
/// Gives course pieces (and the fire truck) their obstacle behaviours, with the art those behaviours copy or
/// drive. The segment builders call these on the objects they made; looks are tuned in
/// <see cref="ObstacleArtSettings"/>.
/// </summary>
public static class ObstacleRigging
{
    static ObstacleArtSettings Art => ObstacleArtSettings.Shared;

    // ---- breakable walls ----

    /// <summary>
    /// A wall a drill breaks. The pieces that belong to the standing wall (the runner's climbing face, the top it
    /// climbs onto) move under the intact art, so they go and come back with it; the broken copy is built from
    /// the art's own blocks, so it looks like the wall that was there.
    /// </summary>
    public static ObstacleDestroyer BreakableWall(SceneObject wall, SceneObject art, bool stone, params SceneObject[] partsOfTheWall)
    {
        foreach (var part in partsOfTheWall) part.Transform.SetParent(art.Transform, keepWorldPose: true);
        foreach (var part in partsOfTheWall) ReadsAs(part, wall);
        var broken = new ArtTemplate("Broken " + wall.Name, () => BrokenWall(art.Transform));
        return wall.AddComponent<ObstacleDestroyer>(d =>
        {
            d.targetArt = art;
            d.fracturedArt = broken;
            d.soundType = stone ? SoundType.RockBreak : SoundType.WoodBreak;
        });
    }

    /// <summary>One piece per block of the art (large blocks split in two), a puff of dust and a floor for the pieces to land on.</summary>
    static SceneObject BrokenWall(Transform art)
    {
        var root = new SceneObject("Broken");
        float mass = Art.pieceMass;
        float floorY = float.PositiveInfinity;
        var blocks = new List<MeshRenderer>();
        art.SceneObject.GetComponentsInChildren(blocks, includeInactive: true);
        foreach (var block in blocks)
        {
            if (block.Transform.Parent != art) continue; // trims and frames stay with their block's look
            var pos = block.Transform.LocalPosition;
            var size = block.Transform.LocalScale;
            floorY = MathF.Min(floorY, pos.Y - size.Y * 0.5f);
            bool split = size.X > 1.2f;
            int n = split ? 2 : 1;
            for (int k = 0; k < n; k++)
            {
                var part = new Vector3(size.X / n, size.Y, size.Z);
                var centre = new Vector3(pos.X - size.X * 0.5f + part.X * (k + 0.5f), pos.Y, pos.Z);
                Piece(root.Transform, block, centre, part, mass);
            }
        }
        if (float.IsInfinity(floorY)) floorY = 0f;
        var floor = new SceneObject("RubbleFloor", root.Transform, new Vector3(0f, floorY - 0.5f, 2f));
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 1f, 16f));
        var dust = new SceneObject("Dust", root.Transform, new Vector3(0f, 0f, -0.5f));
        dust.AddComponent<ParticleEmitter>(e => Art.Effect("wallDust").ApplyTo(e));
        root.AddComponent<DestroyEffect>();
        return root;
    }

    static void Piece(Transform parent, MeshRenderer look, Vector3 centre, Vector3 size, float mass)
    {
        var piece = new SceneObject("Piece", parent, centre);
        piece.Transform.LocalScale = size * 0.96f;
        piece.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = look.Shape;
            r.Material = look.Material;
        });
        piece.AddComponent<BoxCollider>();
        // A piece lands among its neighbours on the road: room for that many contacts is made with the course.
        piece.AddComponent<RigidBody>(b => { b.Mass = mass; b.ContactReserve = PieceContacts; });
    }

    const int PieceContacts = 24;

    /// <summary>
    /// A collider standing in the obstacle's own face (its climbing face) tells the racers' forward cast the same
    /// obstacle and stopping point: the cast meets whichever of the two it finds first, and a face that read as
    /// nothing would end a racer's pull-up to the stopping point halfway.
    /// </summary>
    static void ReadsAs(SceneObject part, SceneObject obstacle)
    {
        var detection = obstacle.GetComponent<ObstacleDetection>();
        if (detection == null || part.GetComponent<BoxCollider>() == null || part.GetComponent<ObstacleDetection>() != null) return;
        part.AddComponent<ObstacleDetection>(d =>
        {
            d.obstacleType = detection.obstacleType;
            d.stoppingPoint = detection.stoppingPoint;
        });
    }

    // ---- boulders ----

    /// <summary>A boulder a bulldozer carries to <paramref name="destination"/>; it stands still until picked up.</summary>
    public static BoulderHandler Boulder(SceneObject boulder, SceneObject? climbFace, Transform destination)
    {
        if (climbFace != null) ReadsAs(climbFace, boulder);
        boulder.AddComponent<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.Constraints = RigidBodyConstraints.FreezeAll;
        });
        boulder.AddComponent<ObstacleTriggerSensor>();
        return boulder.AddComponent<BoulderHandler>(h =>
        {
            h.destination = destination;
            h.climbFace = climbFace;
        });
    }

    public static void BoulderDrop(SceneObject zone) => zone.AddComponent<BoulderDropTrigger>();

    // ---- balloons ----

    /// <summary>A balloon that pops into bits of its own colour, with its pop sound ready on the effect.</summary>
    public static BalloonHandler Balloon(SceneObject balloon, MeshRenderer skin)
    {
        balloon.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var colour = skin.Material.Colour;
        var pop = new ArtTemplate("BalloonPop", () => PopEffect(colour));
        return balloon.AddComponent<BalloonHandler>(h =>
        {
            h.balloonParticle = pop;
            h.balloonRenderer = skin;
        });
    }

    static SceneObject PopEffect(Colour colour)
    {
        var root = new SceneObject("BalloonPop");
        root.AddComponent<ParticleEmitter>(e =>
        {
            Art.Effect("balloonPop").ApplyTo(e);
            e.StartColour = colour;
            e.EndColour = colour.WithAlpha(0f);
        });
        var bank = SoundBank.Data;
        var setting = bank.Effects.Find(x => x.Type == SoundType.BalloonPop);
        var clip = SoundBank.Clip(setting?.Clip);
        root.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = setting?.Volume ?? 1f;
            s.PlayOnEnable = true;
            // Heard only when the player's racer popped it: the balloon switches it on.
            s.Enabled = false;
        });
        root.Destroy(3f);
        return root;
    }

    // ---- rollers and wrecks ----

    /// <summary>
    /// A raised rough strip a roller flattens towards <paramref name="endPoint"/>: the strip sinks to
    /// <paramref name="flatTop"/> above the road (its box with it, so racers ride down too) and its lumps squash flat.
    /// </summary>
    public static RollerRoadHandler RollerRoad(SceneObject strip, Transform endPoint, MeshRenderer surface, IReadOnlyList<MeshRenderer> lumps, float flatTop = 0.02f)
    {
        var box = strip.GetComponent<BoxCollider>()!;
        float bottom = -box.Size.Y * 0.5f;
        float rest = box.Size.Y;
        // Heights in the strip's own space: its box is centred on it, its top is the raised road.
        float flat = rest - (box.Size.Y * 0.5f + strip.Transform.LocalPosition.Y - flatTop);
        var parts = new BlendShapeMesh.Part[lumps.Count + 1];
        parts[0] = BlendShapeMesh.Squashed(surface.Transform, flat / rest, bottom);
        for (int i = 0; i < lumps.Count; i++) parts[i + 1] = BlendShapeMesh.Squashed(lumps[i].Transform, 0.08f, bottom + flat, widen: 1.25f);
        strip.AddComponent<BlendShapeMesh>(m =>
        {
            m.parts = parts;
            m.collider = box;
            m.colliderShapeHeight = flat;
        });
        return strip.AddComponent<RollerRoadHandler>(h => h.endPoint = endPoint);
    }

    /// <summary>A wreck a monster truck crushes: its parts squash to the ground and its box drops low enough to drive over.</summary>
    public static SmashedCarHandler SmashedCar(SceneObject car, bool isLast, IReadOnlyList<MeshRenderer> bodyParts, float groundY)
    {
        var parts = new BlendShapeMesh.Part[bodyParts.Count];
        for (int i = 0; i < bodyParts.Count; i++) parts[i] = BlendShapeMesh.Squashed(bodyParts[i].Transform, 0.3f, groundY, widen: 1.08f);
        car.AddComponent<BlendShapeMesh>(m =>
        {
            m.parts = parts;
            m.collider = car.GetComponent<BoxCollider>();
            m.colliderShapeHeight = 0.4f;
        });
        return car.AddComponent<SmashedCarHandler>(h => h._isLast = isLast);
    }

    // ---- fire ----

    /// <summary>
    /// A fire patch: the obstacle knocks runners back and goes when water reaches it; its flames are particles
    /// on a trigger of their own beside it, so they can die out after the obstacle has gone.
    /// </summary>
    public static FireRoadHandler Fire(SceneObject fire, Vector3 size)
    {
        var flames = new SceneObject("Flames", fire.Transform.Parent);
        flames.Transform.Position = fire.Transform.Position;
        flames.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        var burn = new SceneObject("Fire", flames.Transform, new Vector3(0f, -size.Y * 0.5f, 0f));
        burn.AddComponent<ParticleEmitter>(e => Art.Effect("fire").ApplyTo(e));
        var smoke = new SceneObject("Smoke", flames.Transform, new Vector3(0f, -size.Y * 0.5f + 0.6f, 0f));
        smoke.AddComponent<ParticleEmitter>(e => Art.Effect("fireSmoke").ApplyTo(e));
        flames.AddComponent<FireParticleHandler>();
        return fire.AddComponent<FireRoadHandler>();
    }

    /// <summary>The fire truck's water: a jet ahead of it, a trigger where the water lands and the clouds it raises there.</summary>
    public static WaterfallHandler WaterSpray(SceneObject fireTruckArt, float noseZ)
    {
        var spray = new SceneObject("WaterSpray", fireTruckArt.Transform, new Vector3(0f, 0.8f, noseZ + 1.6f));
        spray.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.4f, 1.6f, 3.2f);
            b.IsTrigger = true;
        });
        var jet = new SceneObject("Jet", fireTruckArt.Transform, new Vector3(0f, 1.6f, noseZ - 0.6f));
        jet.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(75f, 0f, 0f));
        jet.AddComponent<ParticleEmitter>(e =>
        {
            Art.Effect("waterJet").ApplyTo(e);
            e.WorldSpace = false;
        });
        var clouds = new SceneObject("WaterClouds", spray.Transform, new Vector3(0f, 0f, 0.8f));
        var cloudEmitter = clouds.AddComponent<ParticleEmitter>(e => Art.Effect("waterClouds").ApplyTo(e));
        spray.AddComponent<ObstacleTriggerSensor>();
        return spray.AddComponent<WaterfallHandler>(w => w.waterClouds = cloudEmitter);
    }

    // ---- train ----

    /// <summary>The train's looping sound.</summary>
    public static void Train(SceneObject wagon) => TrainSoundHandler.AddTo(wagon);
}
