using System.Numerics;
using Veltrax.Engine.Mathematics;

namespace Veltrax.Engine.Cameras;

/// <summary>
/// The shape of a camera's wobble: how far it moves (units) and turns (degrees) on each axis at gain 1, and how
/// often (cycles a second at gain 1). Each axis sums two sines a little out of step, so the wobble never looks
/// like a plain swing.
/// </summary>
public sealed class NoiseProfile
{
    public Vector3 PositionAmplitude;
    public Vector3 RotationAmplitude = new(1f, 1f, 0.5f);
    public Vector3 Frequency = new(7f, 9f, 5f);
}

/// <summary>
/// A virtual camera's noise: its profile scaled by an amplitude gain and a frequency gain. At amplitude gain 0
/// (the default) it adds nothing. Advanced by the brain on scaled time; allocates nothing.
/// </summary>
public sealed class CameraNoise
{
    public NoiseProfile? Profile;
    public float AmplitudeGain;
    public float FrequencyGain = 1f;

    double phase;

    /// <summary>Advances the noise by <paramref name="dt"/> and returns this moment's offset and turn.</summary>
    public void Step(float dt, out Vector3 offset, out Quaternion turn)
    {
        phase += dt * FrequencyGain;
        var p = Profile;
        if (p == null || AmplitudeGain == 0f)
        {
            offset = Vector3.Zero;
            turn = Quaternion.Identity;
            return;
        }
        float a = AmplitudeGain;
        offset = new Vector3(Wave(p.Frequency.X, 0.0), Wave(p.Frequency.Y, 1.3), Wave(p.Frequency.Z, 2.1)) * p.PositionAmplitude * a;
        var angles = new Vector3(Wave(p.Frequency.Y, 0.7), Wave(p.Frequency.X, 1.9), Wave(p.Frequency.Z, 2.9)) * p.RotationAmplitude * a;
        turn = Euler.ToQuaternion(angles);
    }

    float Wave(float frequency, double shift)
    {
        double w = 2.0 * Math.PI * frequency * phase;
        return (float)(0.7 * Math.Sin(w + shift) + 0.3 * Math.Sin(2.37 * w + 3.0 * shift));
    }
}
