using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Particles;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Race;

/// <summary>
/// Broken art that flies apart: every piece gets a nudge forward and a kick away, stops colliding after
/// <see cref="SolidTime"/> so it sinks out of the way, and is gone <see cref="FadeTime"/> later.
/// <para>
/// A copy made when it is needed plays once, as it appears, and its pieces are destroyed at the end. A copy made
/// ahead of time with the course is <see cref="Park"/>ed (hidden, still, touching nothing; its bodies and shapes
/// kept), plays on <see cref="Release"/> and parks again at the end, so a wall breaking allocates nothing.
/// </para>
/// </summary>
public sealed class DestroyEffect : Component, IUpdate
{
    public const float SolidTime = 0.7f;
    public const float FadeTime = 1.5f;
    static readonly Vector3 Nudge = new(0f, 0f, 1f);

    /// <summary>The pieces; left empty, filled with the rigid body of every direct child, in child order.</summary>
    public List<RigidBody> fracturedArt = new();
    public float forceDirectionMultiplier = 3f;
    public float forceAmountMultiplier = 100f;

    // What the effect switches: the pieces' looks and shapes, the other colliders (the rubble floor), the dust.
    readonly List<MeshRenderer> looks = new();
    readonly List<Collider> colliders = new();
    readonly List<ParticleEmitter> emitters = new();
    Vector3[] homes = [];
    Quaternion[] homeTurns = [];
    Collider?[] pieceColliders = [];

    /// <summary>Seconds since it began to play; negative while it is not playing.</summary>
    float playing = -1f;
    bool kept;

    /// <summary>Kept for a later <see cref="Release"/>: hidden and still.</summary>
    public bool Parked { get; private set; }

    protected override void OnCreate()
    {
        if (fracturedArt.Count == 0)
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                var body = Transform.GetChild(i).SceneObject.GetComponent<RigidBody>();
                if (body != null) fracturedArt.Add(body);
            }
        }
        SceneObject.GetComponentsInChildren(looks, includeInactive: true);
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        SceneObject.GetComponentsInChildren(emitters, includeInactive: true);
        homes = new Vector3[fracturedArt.Count];
        homeTurns = new Quaternion[fracturedArt.Count];
        pieceColliders = new Collider?[fracturedArt.Count];
        for (int i = 0; i < fracturedArt.Count; i++)
        {
            homes[i] = fracturedArt[i].Transform.LocalPosition;
            homeTurns[i] = fracturedArt[i].Transform.LocalRotation;
            pieceColliders[i] = fracturedArt[i].SceneObject.GetComponent<Collider>();
        }
    }

    protected override void OnStart()
    {
        if (!Parked && playing < 0f) Play();
    }

    /// <summary>Hides the pieces where they started, stills them and switches their shapes off, ready to play again.</summary>
    public void Park()
    {
        kept = true;
        Parked = true;
        playing = -1f;
        for (int i = 0; i < looks.Count; i++) looks[i].Visible = false;
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = false;
        for (int i = 0; i < emitters.Count; i++) emitters[i].Stop(clear: true);
        for (int i = 0; i < fracturedArt.Count; i++)
        {
            var piece = fracturedArt[i];
            if (!Exists(piece)) continue;
            piece.Stop();
            piece.IsKinematic = true;
            piece.Transform.LocalPosition = homes[i];
            piece.Transform.LocalRotation = homeTurns[i];
        }
    }

    /// <summary>Shows a parked copy and plays it: the pieces fly apart from where the wall stood.</summary>
    public void Release()
    {
        if (!Parked) return;
        Parked = false;
        for (int i = 0; i < looks.Count; i++) looks[i].Visible = true;
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = true;
        for (int i = 0; i < fracturedArt.Count; i++)
            if (Exists(fracturedArt[i])) fracturedArt[i].IsKinematic = false;
        for (int i = 0; i < emitters.Count; i++) emitters[i].Play();
        Play();
    }

    void Play()
    {
        playing = 0f;
        ApplyForce();
    }

    public void ApplyForce()
    {
        var origin = Transform.Position;
        for (int i = 0; i < fracturedArt.Count; i++)
        {
            var piece = fracturedArt[i];
            if (!Exists(piece)) continue;
            piece.AddImpulse(Nudge);
            piece.AddImpulse(KickDirection(piece.Transform.Position, origin, forceDirectionMultiplier) * forceAmountMultiplier);
        }
    }

    public void OnUpdate()
    {
        if (playing < 0f) return;
        float before = playing;
        playing += Clock.DeltaTime;
        if (before < SolidTime && playing >= SolidTime)
            for (int i = 0; i < pieceColliders.Length; i++)
                if (Exists(pieceColliders[i])) pieceColliders[i]!.Enabled = false;
        if (playing < SolidTime + FadeTime) return;
        if (kept)
        {
            Park();
            return;
        }
        playing = -1f;
        for (int i = 0; i < fracturedArt.Count; i++)
            if (Exists(fracturedArt[i])) fracturedArt[i].SceneObject.Destroy();
    }

    /// <summary>
    /// The piece's position is scaled before the effect's is taken away, so the pieces fly away from the world's
    /// origin rather than from the effect; a vector too short to have a direction gives no kick.
    /// </summary>
    public static Vector3 KickDirection(Vector3 piece, Vector3 origin, float multiplier)
        => MathEx.NormalizeOrZero(piece * multiplier - origin);
}
