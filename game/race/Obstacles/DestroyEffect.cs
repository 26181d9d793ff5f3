using System.Collections;
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;

namespace Veltrax.Game.Race;

/// <summary>
/// Broken art that flies apart when it appears: every piece gets a nudge forward and a kick away, stops
/// colliding after <see cref="SolidTime"/> so it sinks out of the way, and is gone <see cref="FadeTime"/> later.
/// </summary>
public sealed class DestroyEffect : Component
{
    public const float SolidTime = 0.7f;
    public const float FadeTime = 1.5f;
    static readonly Vector3 Nudge = new(0f, 0f, 1f);

    /// <summary>The pieces; left empty, filled with the rigid body of every direct child, in child order.</summary>
    public List<RigidBody> fracturedArt = new();
    public float forceDirectionMultiplier = 3f;
    public float forceAmountMultiplier = 100f;

    protected override void OnCreate()
    {
        if (fracturedArt.Count > 0) return;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var body = Transform.GetChild(i).SceneObject.GetComponent<RigidBody>();
            if (body != null) fracturedArt.Add(body);
        }
    }

    protected override void OnStart() => ApplyForce();

    public void ApplyForce()
    {
        var origin = Transform.Position;
        for (int i = 0; i < fracturedArt.Count; i++)
        {
            var piece = fracturedArt[i];
            if (!Exists(piece)) continue;
            piece.AddImpulse(Nudge);
            piece.AddImpulse(KickDirection(piece.Transform.Position, origin, forceDirectionMultiplier) * forceAmountMultiplier);
            StartRoutine(DestroyObject(piece));
        }
    }

    /// <summary>
    /// The piece's position is scaled before the effect's is taken away, so the pieces fly away from the world's
    /// origin rather than from the effect; a vector too short to have a direction gives no kick.
    /// </summary>
    public static Vector3 KickDirection(Vector3 piece, Vector3 origin, float multiplier)
        => MathEx.NormalizeOrZero(piece * multiplier - origin);

    public IEnumerator DestroyObject(RigidBody piece)
    {
        yield return Wait.Seconds(SolidTime);
        if (Exists(piece))
        {
            var collider = piece.SceneObject.GetComponent<Collider>();
            if (collider != null) collider.Enabled = false;
        }
        yield return Wait.Seconds(FadeTime);
        if (Exists(piece)) piece.SceneObject.Destroy();
    }
}
