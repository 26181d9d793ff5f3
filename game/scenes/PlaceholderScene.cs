using System.Numerics;
using Veltrax.Engine.Rendering;

namespace Veltrax.Game.SceneBuilders;

/// <summary>Holds the park's place until the park is built: ground, a camera and a marker.</summary>
internal static class PlaceholderScene
{
    public static void Build()
    {
        SceneLighting.ResetToDefaults();
        SceneBuilding.AddMainCamera(new Vector3(0f, 9f, -12f), new Vector3(0f, 0f, 2f));
        var ground = SceneBuilding.AddPrimitive("Ground", Primitive.Plane, Colour.FromHex("8FCB6B"), Vector3.Zero, new Vector3(400f, 1f, 400f));
        ground.CastsShadow = false;
        SceneBuilding.AddPrimitive("Marker", Primitive.Cylinder, Colour.FromHex("F2B134"), new Vector3(0f, 0.5f, 2f), new Vector3(2f, 1f, 2f));
    }
}
