using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Race;

/// <summary>
/// Moves the spectators of a group by their animator's cheer value: 0 claps with a small bob, 0.5 waves
/// side to side, 1 jumps; values between blend the moves. Each spectator keeps its own phase so a group
/// never moves as one block. Spectators are this object's children, each with its arms as children 1 and 2.
/// </summary>
public sealed class SpectatorCheer : Component, ILateUpdate
{
    public Animator? animator;
    public float tempo = 2.2f;

    Vector3[] rest = [];
    float[] phase = [];
    int cheerId;

    protected override void OnStart()
    {
        cheerId = AnimatorIds.Of(CrowdHandler.CheeringParameter);
        int n = Transform.ChildCount;
        rest = new Vector3[n];
        phase = new float[n];
        for (int i = 0; i < n; i++)
        {
            rest[i] = Transform.GetChild(i).LocalPosition;
            phase[i] = i * 1.37f % 6.283f;
        }
    }

    public void OnLateUpdate()
    {
        if (animator == null) return;
        float cheer = animator.GetFloat(cheerId);
        float clap = MathF.Max(0f, 1f - cheer * 2f);
        float wave = 1f - MathF.Abs(cheer - 0.5f) * 2f;
        float jump = MathF.Max(0f, cheer * 2f - 1f);
        float time = Clock.Time * tempo * MathF.PI * 2f;
        int n = Math.Min(rest.Length, Transform.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var spectator = Transform.GetChild(i);
            float t = time + phase[i];
            float s = MathF.Sin(t);
            float height = clap * 0.05f * MathF.Abs(s) + jump * 0.35f * MathF.Max(0f, s);
            float sway = wave * 0.08f * s;
            spectator.LocalPosition = rest[i] + new Vector3(sway, height, 0f);
            spectator.LocalEulerAngles = new Vector3(0f, 0f, wave * 8f * s);
            if (spectator.ChildCount < 3) continue;
            float arm = clap * (40f + 25f * MathF.Abs(s)) + wave * (150f + 20f * s) + jump * (160f + 15f * s);
            spectator.GetChild(1).LocalEulerAngles = new Vector3(0f, 0f, arm);
            spectator.GetChild(2).LocalEulerAngles = new Vector3(0f, 0f, -arm);
        }
    }
}
