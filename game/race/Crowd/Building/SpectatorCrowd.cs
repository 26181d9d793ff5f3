using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// Spectators on the finish stand: one group per tier, each with its own cheer, so the three cheers play side
/// by side. A group faces the road; its people stand in a row along the stand with their arms as children.
/// </summary>
internal static class SpectatorCrowd
{
    static readonly Material[] Shirts =
    [
        Make("ShirtRed", "E8505B"), Make("ShirtBlue", "3C8DFF"), Make("ShirtYellow", "FFC83D"),
        Make("ShirtGreen", "4CC36B"), Make("ShirtPurple", "9B6CFF"), Make("ShirtWhite", "F4F1E8"),
    ];
    static readonly Material[] Skins = [Make("SkinLight", "F2C9A0"), Make("SkinMid", "C98E62"), Make("SkinDark", "8A5A3C")];

    [ProcessWide("shared data built once")]
    static AnimatorController? controller;

    /// <summary>The crowd animator's controller, shared by every group.</summary>
    static AnimatorController Controller => controller ??= CrowdHandler.CreateController();

    /// <summary>A row of <paramref name="count"/> spectators centred at <paramref name="centre"/> (local to the segment), facing -x.</summary>
    public static SceneObject AddGroup(SegmentBuilder b, Vector3 centre, float length, int count, CrowdHandler.CheeringType cheer, int seed)
    {
        var group = new SceneObject("Crowd" + cheer, b.Root.Transform);
        group.Transform.LocalPosition = centre;
        // The group's forward (+z) looks across the road (-x); the row runs along its x (the course's z).
        group.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(0f, -90f, 0f));
        for (int i = 0; i < count; i++)
        {
            float x = count == 1 ? 0f : -length * 0.5f + length * i / (count - 1);
            AddSpectator(group.Transform, new Vector3(x, 0f, 0f), Shirts[(i * 5 + seed) % Shirts.Length], Skins[(i + seed) % Skins.Length]);
        }
        var animator = group.AddComponent<Animator>(a => a.Controller = Controller);
        group.AddComponent<CrowdHandler>(c =>
        {
            c.crowdAnimator = animator;
            c.cheeringType = cheer;
        });
        group.AddComponent<SpectatorCheer>(c => c.animator = animator);
        return group;
    }

    /// <summary>One of the crowd's people standing at <paramref name="position"/> under <paramref name="parent"/>; <paramref name="variety"/> picks the shirt and skin.</summary>
    public static SceneObject AddPerson(Transform parent, Vector3 position, int variety)
        => AddSpectator(parent, position, Shirts[(variety * 5) % Shirts.Length], Skins[(variety / Shirts.Length + variety) % Skins.Length]);

    static SceneObject AddSpectator(Transform group, Vector3 position, Material shirt, Material skin)
    {
        var person = new SceneObject("Spectator", group);
        person.Transform.LocalPosition = position;
        Part(person.Transform, "Body", Primitive.Capsule, shirt, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 1.1f, 0.4f));
        Arm(person.Transform, "ArmRight", 0.3f, shirt);
        Arm(person.Transform, "ArmLeft", -0.3f, shirt);
        Part(person.Transform, "Head", Primitive.Sphere, skin, new Vector3(0f, 1.3f, 0f), new Vector3(0.36f, 0.36f, 0.36f));
        return person;
    }

    /// <summary>An arm hung from its shoulder, so turning the shoulder about z raises it out to its side.</summary>
    static void Arm(Transform person, string name, float side, Material shirt)
    {
        var shoulder = new SceneObject(name, person);
        shoulder.Transform.LocalPosition = new Vector3(side, 0.95f, 0f);
        Part(shoulder.Transform, "Sleeve", Primitive.Cube, shirt, new Vector3(0f, -0.28f, 0f), new Vector3(0.14f, 0.56f, 0.14f));
    }

    static void Part(Transform parent, string name, Primitive shape, Material material, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = material;
        });
    }

    static Material Make(string name, string hex) => new(name, Colour.FromHex(hex)) { Gloss = 0.15f };
}
