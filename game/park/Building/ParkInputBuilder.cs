using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Park.Building;

/// <summary>The park's input canvas: the floating stick over the lower part of the screen, under the HUD.</summary>
internal static class ParkInputBuilder
{
    /// <summary>Below the HUD's canvases, so HUD buttons are hit first and a press on them never grabs the stick.</summary>
    public const int SortOrder = -10;

    public static VirtualJoystick Build()
    {
        var canvas = new SceneObject("Park Input Canvas").AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var stick = new SceneObject("Joystick", canvas.Transform);
        stick.AddComponent<InputController>();
        return stick.AddComponent<VirtualJoystick>(j =>
        {
            j.ActiveAreaHeight = 0.75f;
            j.Radius = 130f;
            j.BaseColour = new Colour(0.1f, 0.12f, 0.2f, 0.35f);
            j.KnobColour = new Colour(1f, 1f, 1f, 0.9f);
        });
    }
}
