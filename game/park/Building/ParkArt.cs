using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// The park's colours and one-line makers for its primitive art: bright, flat-shaded low-poly pieces in the same
/// look as the race, and the solid boxes that stop walking.
/// </summary>
internal static class ParkArt
{
    public static readonly Material Grass = Make("Grass", "8FCB6B", 0.05f);
    public static readonly Material GrassDark = Make("GrassDark", "79B85A", 0.05f);
    public static readonly Material PathStone = Make("Path", "E6C690", 0.05f);
    public static readonly Material Plaza = Make("Plaza", "D2B489", 0.05f);
    public static readonly Material Kerb = Make("Kerb", "B5966A", 0.05f);
    public static readonly Material Dirt = Make("Dirt", "B08A62", 0.05f);
    public static readonly Material FenceWood = Make("FenceWood", "F4F1E8");
    public static readonly Material FencePost = Make("FencePost", "3E6FB0");
    public static readonly Material Trunk = Make("Trunk", "8A5A3C");
    public static readonly Material Leaves = Make("Leaves", "4FAE5A");
    public static readonly Material LeavesLight = Make("LeavesLight", "6CC46A");
    public static readonly Material Water = new("Water", Colour.FromHex("3FA9E8")) { Gloss = 0.8f };
    public static readonly Material Stone = Make("Stone", "D8D4CC");
    public static readonly Material Asphalt = Make("Asphalt", "4A4F57");
    public static readonly Material White = Make("White", "F7F7F2");
    public static readonly Material Dark = Make("Dark", "33373D");
    public static readonly Material Metal = new("Metal", Colour.FromHex("AEB6BF")) { Gloss = 0.7f };
    public static readonly Material Glass = new("Glass", Colour.FromHex("9ED8F5")) { Gloss = 0.9f };
    public static readonly Material Red = Make("Red", "E8505B");
    public static readonly Material Orange = Make("Orange", "F29A38");
    public static readonly Material Yellow = Make("Yellow", "F6C431");
    public static readonly Material Blue = Make("Blue", "3D8FE0");
    public static readonly Material Purple = Make("Purple", "9B6BD6");
    public static readonly Material Pink = Make("Pink", "F28DB2");
    public static readonly Material Teal = Make("Teal", "2FBFA8");
    public static readonly Material Hazard = Make("Hazard", "F2A81D");
    public static readonly Material Grey = Make("Grey", "9CA3AB");

    /// <summary>Bright colours that rides, kiosks and signs take in turn.</summary>
    public static readonly Material[] Brights = [Red, Orange, Yellow, Blue, Purple, Pink, Teal];

    public static Material Make(string name, string hex, float gloss = 0.15f) => new(name, Colour.FromHex(hex)) { Gloss = gloss };

    /// <summary>A named empty object at a local position (a group or a place later features fill).</summary>
    public static SceneObject Group(string name, Transform? parent, Vector3 localPosition, float heading = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        if (heading != 0f) obj.Transform.LocalRotation = Euler.ToQuaternion(0f, heading, 0f);
        return obj;
    }

    /// <summary>A primitive piece of art, placed in its parent's space.</summary>
    public static MeshRenderer Piece(Transform parent, string name, Primitive shape, Material material, Vector3 centre, Vector3 size,
        Vector3 euler = default, bool shadow = true)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalScale = size;
        if (euler != default) obj.Transform.LocalRotation = Euler.ToQuaternion(euler);
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = material;
            r.CastsShadow = shadow;
        });
    }

    /// <summary>An invisible solid box on the wall layer: characters stop at it.</summary>
    public static BoxCollider Solid(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject(name, parent) { Layer = ParkLayers.Wall };
        obj.Transform.LocalPosition = centre;
        return obj.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>A flat strip of ground art from one point to another (paths, kerbs, tracks).</summary>
    public static MeshRenderer Strip(Transform parent, string name, Material material, Vector3 from, Vector3 to, float width, float height, float lift)
    {
        var d = to - from;
        float length = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float heading = MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg;
        var centre = (from + to) * 0.5f;
        return Piece(parent, name, Primitive.Cube, material, new Vector3(centre.X, lift + height * 0.5f, centre.Z),
            new Vector3(width, height, length), new Vector3(0f, heading, 0f), shadow: false);
    }
}
