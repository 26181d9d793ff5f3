/*
 * Lifts its object along a repeating half sine and reshapes the mesh to match. OnStart records the
 * resting height that the endless Hop routine measures every lift from.
 */
using System.Collections;
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>Hops up and down in a routine, squashing its mesh on each landing.</summary>
public sealed class Bouncer : Component
{
    public float Height = 1.5f;
    public float HopsPerSecond = 0.8f;

    float restY;
    MeshRenderer? mesh;

    protected override void OnStart()
    {
        restY = Transform.Position.Y;
        mesh = SceneObject.GetComponent<MeshRenderer>();
        StartRoutine(Hop());
    }

    IEnumerator Hop()
    {
        float phase = 0f;
        while (true)
        {
            // Wrapping at 1 makes each hop half a sine wave; at 0.8 hops per second one takes 1.25
            // s.
            phase = (phase + Clock.DeltaTime * HopsPerSecond) % 1f;
            float lift = MathF.Sin(phase * MathF.PI);
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, restY + lift * Height, p.Z);
            // Flatten near the ground, stretch in the air.
            if (mesh != null)
            {
                // Squash is 0.7 at lift 0, nears 1 just below lift 0.15, and reaches 1.1 at the
                // top.
                float squash = lift < 0.15f ? 1f - (0.15f - lift) * 2f : 1f + lift * 0.1f;
                // Widening both sides by 1/sqrt(squash) keeps the volume constant.
                mesh.MorphScale = new Vector3(1f / MathF.Sqrt(squash), squash, 1f / MathF.Sqrt(squash));
            }
            yield return null;
        }
    }
}
