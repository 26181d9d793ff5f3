using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>Turns its object about the world's up axis every frame.</summary>
public sealed class Spinner : Component, IUpdate
{
    public float DegreesPerSecond = 90f;

    public void OnUpdate() => Transform.RotateWorld(new Vector3(0f, DegreesPerSecond * Clock.DeltaTime, 0f));
}
