using System.Numerics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Player;

/// <summary>A stick the test holds where it likes.</summary>
public sealed class HeldStick : IJoystickControl
{
    public float Horizontal { get; set; }
    public float Vertical { get; set; }

    public void Hold(float h, float v) { Horizontal = h; Vertical = v; }
}

/// <summary>Steering the held stick the way a player's thumb does.</summary>
public static class Steering
{
    /// <summary>
    /// Holds the stick towards <paramref name="to"/> (level with the player), or lets go within
    /// <paramref name="stopWithin"/> of it. The stick is read in the camera's frame, so the world direction is
    /// turned back by the camera's heading.
    /// </summary>
    public static void Towards(HeldStick stick, PlayerController player, Vector3 to, float stopWithin)
    {
        var d = to - player.Transform.Position;
        d.Y = 0f;
        if (d.Length() < stopWithin)
        {
            stick.Hold(0f, 0f);
            return;
        }
        float a = player.mainCamera!.Transform.EulerAngles.Y * MathF.PI / 180f;
        d = Vector3.Normalize(d);
        stick.Hold(d.X * MathF.Cos(a) - d.Z * MathF.Sin(a), d.X * MathF.Sin(a) + d.Z * MathF.Cos(a));
    }
}

/// <summary>The park's player as the scene builds it, on a flat floor, with a held stick and a camera of a chosen heading.</summary>
public static class ParkPlayerFixture
{
    public static SceneObject Floor(float size = 200f)
    {
        var floor = new SceneObject("Floor") { Layer = ParkLayers.Ground };
        // A box 1 high centred at -0.5 has its top at y = 0, the height the tests count from.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 1f, size));
        return floor;
    }

    public static SceneObject Wall(Vector3 centre, Vector3 size, float heading = 0f)
    {
        var wall = new SceneObject("Wall") { Layer = ParkLayers.Wall };
        wall.Transform.Position = centre;
        wall.Transform.Rotation = Euler.ToQuaternion(0f, heading, 0f);
        wall.AddComponent<BoxCollider>(b => b.Size = size);
        return wall;
    }

    public static PlayerController Player(HeldStick stick, Vector3 at, float cameraHeading = 0f)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Rotation = Euler.ToQuaternion(50f, cameraHeading, 0f);
        var cam = camera.AddComponent<Camera>();
        var player = ParkPlayerBuilder.Build(ParkSession.Current, new ParkLayout { spawnPoint = at, walkSpeed = 3f });
        player.joystick = stick;
        player.mainCamera = cam;
        return player;
    }
}
