using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// The park's people (the player and, later, the customers): the primitive runner look of the race (a capsule
/// body, round head, cap, block legs) with arms for carrying, in varied bright colours, animated by the park
/// animator's "Speed", "IdleIndex" and "Holding". The player has a look of its own that no customer's can match.
/// </summary>
internal static class ParkPersonBuilder
{
    public const string AnimatorAsset = "park/person-animator.json";

    [ProcessWide("shared animator data, read once")]
    static AnimatorController? controller;

    public static AnimatorController Controller => controller ??= AnimatorControllerJson.Parse(GameAssets.ReadText(AnimatorAsset), GameAssets.NameOf(AnimatorAsset));

    static readonly Material[] Shirts =
        [Make("Shirt Red", "E8505B"), Make("Shirt Blue", "3D8FE0"), Make("Shirt Green", "4CBF6B"), Make("Shirt Yellow", "F6C431"),
         Make("Shirt Purple", "9B6BD6"), Make("Shirt Orange", "F29A38"), Make("Shirt Teal", "2FBFA8"), Make("Shirt Pink", "F28DB2")];
    static readonly Material[] Trousers = [Make("Trousers Navy", "2E3F66"), Make("Trousers Denim", "4A6FA5"), Make("Trousers Dark", "3B3F46"), Make("Trousers Khaki", "B59B6A")];
    static readonly Material[] Skins = [Make("Skin Light", "F2C9A0"), Make("Skin Mid", "C98E62"), Make("Skin Dark", "8A5A3C")];

    // The player alone wears these: a white shirt, red trousers and a black cap with a gold peak, none of which a
    // customer's look can draw, so the player never passes for one beside a queue.
    static readonly Material PlayerShirt = Make("Player Shirt", "FFFFFF");
    static readonly Material PlayerTrousers = Make("Player Trousers", "D62839");
    static readonly Material PlayerCap = Make("Player Cap", "1E2127");
    static readonly Material PlayerPeak = Make("Player Peak", "FFC21A");

    /// <summary>The look of one person: indexes into the shirt, trouser, skin and cap colours.</summary>
    public readonly record struct Look(int Shirt, int Trousers, int Skin, int Cap)
    {
        public static Look FromSeed(int seed)
        {
            uint h = (uint)seed * 2654435761u;
            return new Look((int)(h % 8), (int)(h / 8 % 4), (int)(h / 32 % 3), (int)(h / 96 % 8));
        }
    }

    /// <summary>
    /// Builds the animated model under <paramref name="parent"/>: the "Model" object with the animator and its
    /// drivers, the parts under its "visual" child. The player's model also gets the hand placement.
    /// </summary>
    public static AnimationController Build(Transform parent, Look look, bool isPlayer)
    {
        var model = new SceneObject("Model", parent);
        var visual = new SceneObject("visual", model.Transform);
        var v = visual.Transform;
        var shirt = isPlayer ? PlayerShirt : Shirts[look.Shirt % Shirts.Length];
        var trousers = isPlayer ? PlayerTrousers : Trousers[look.Trousers % Trousers.Length];
        var skin = Skins[look.Skin % Skins.Length];
        var cap = isPlayer ? PlayerCap : Shirts[(look.Cap + 3) % Shirts.Length];
        var peak = isPlayer ? PlayerPeak : cap;

        Piece(v, "Body", Primitive.Capsule, shirt, new(0f, 1.05f, 0f), new(0.55f, 0.75f, 0.45f));
        Piece(v, "Head", Primitive.Sphere, skin, new(0f, 1.72f, 0f), new(0.44f, 0.44f, 0.44f));
        Piece(v, "Cap", Primitive.Cylinder, cap, new(0f, 1.93f, 0f), new(0.42f, 0.1f, 0.42f));
        Piece(v, "Peak", Primitive.Cube, peak, new(0f, 1.9f, 0.24f), new(0.3f, 0.04f, 0.2f));
        var legL = Limb(v, "Leg L", new(-0.13f, 0.72f, 0f), trousers, null, 0.7f);
        var legR = Limb(v, "Leg R", new(0.13f, 0.72f, 0f), trousers, null, 0.7f);
        var armL = Limb(v, "Arm L", new(-0.34f, 1.32f, 0f), shirt, skin, 0.55f);
        var armR = Limb(v, "Arm R", new(0.34f, 1.32f, 0f), shirt, skin, 0.55f);

        var animator = model.AddComponent<Animator>(a => a.Controller = Controller);
        model.AddComponent<CharacterIdleHandler>(h => h.maximumIdleAnims = 2);
        var props = model.AddComponent<PropTrigger>();
        var anim = model.AddComponent<AnimationController>(a =>
        {
            a.animator = animator;
            a.propTrigger = props;
            a.movingType = AnimationController.MovingType.ClampMovement;
            a.maxMovementIndex = 2;
        });
        model.AddComponent<PoseDriver>(p => { p.Animator = animator; p.Visual = v; });
        model.AddComponent<PersonLimbs>(l =>
        {
            l.animator = animator;
            l.legLeft = legL;
            l.legRight = legR;
            l.armLeft = armL;
            l.armRight = armR;
        });
        if (isPlayer)
        {
            // Where the hands go while carrying: either side of the stack in front of the chest.
            var left = new SceneObject("Hand Target L", model.Transform, new Vector3(-0.3f, 1.15f, 0.55f));
            var right = new SceneObject("Hand Target R", model.Transform, new Vector3(0.3f, 1.15f, 0.55f));
            model.AddComponent<SetIk>(s => { s.anim = animator; s.leftHandIk = left.Transform; s.rightHandIk = right.Transform; });
        }
        return anim;
    }

    /// <summary>A limb hung from its joint (hip or shoulder) so it swings about it; arms end in a hand.</summary>
    static Transform Limb(Transform v, string name, Vector3 joint, Material cloth, Material? hand, float length)
    {
        var pivot = new SceneObject(name, v);
        pivot.Transform.LocalPosition = joint;
        var width = hand == null ? 0.18f : 0.14f;
        Piece(pivot.Transform, "Part", Primitive.Cube, cloth, new(0f, -length * 0.5f, 0f), new(width, length, 0.18f));
        if (hand != null) Piece(pivot.Transform, "Hand", Primitive.Sphere, hand, new(0f, -length - 0.04f, 0f), new(0.15f, 0.15f, 0.15f));
        return pivot.Transform;
    }
}
