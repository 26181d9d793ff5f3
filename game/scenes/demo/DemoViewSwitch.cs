using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>
/// Swaps the main camera between the demo's own view and a second view (the physics corner), on the V key
/// and on its own every <see cref="CycleSeconds"/>, so an unattended window shows both.
/// </summary>
public sealed class DemoViewSwitch : Component, IUpdate
{
    public Vector3 Position;
    public Vector3 LookAt;
    public float CycleSeconds = 10f;

    Vector3 homePosition;
    Quaternion homeRotation;
    bool away;
    float timer;

    protected override void OnStart()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        homePosition = cam.Transform.Position;
        homeRotation = cam.Transform.Rotation;
    }

    public void OnUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        timer += Clock.UnscaledDeltaTime;
        if (!InputState.IsKeyPressed(Key.V) && timer < CycleSeconds) return;
        timer = 0f;
        away = !away;
        if (away)
        {
            cam.Transform.Position = Position;
            cam.Transform.LookAt(LookAt);
        }
        else
        {
            cam.Transform.Position = homePosition;
            cam.Transform.Rotation = homeRotation;
        }
    }
}
