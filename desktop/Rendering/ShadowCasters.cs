using System.Numerics;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Picks the blob-shadow casters for a frame: the ones nearest the camera when there are more than the shader
/// takes. Fixed arrays, so gathering allocates nothing.
/// </summary>
internal sealed class ShadowCasters
{
    readonly Vector4[] candidates;
    readonly float[] distances;
    readonly Vector4[] chosen = new Vector4[LitShader.MaxShadows];
    int count;

    public ShadowCasters(int capacity = 4096)
    {
        candidates = new Vector4[capacity];
        distances = new float[capacity];
    }

    public void Clear() => count = 0;

    /// <summary>
    /// Adds the blob of a unit-box mesh drawn with <paramref name="model"/> (System.Numerics layout): its
    /// footprint is the box's world bounds seen from above, placed at the bounds' lowest point.
    /// </summary>
    public void Add(in Matrix4x4 model, Vector3 cameraPosition)
    {
        if (count == candidates.Length) return;
        var centre = model.Translation;
        float ex = 0.5f * (MathF.Abs(model.M11) + MathF.Abs(model.M21) + MathF.Abs(model.M31));
        float ey = 0.5f * (MathF.Abs(model.M12) + MathF.Abs(model.M22) + MathF.Abs(model.M32));
        float ez = 0.5f * (MathF.Abs(model.M13) + MathF.Abs(model.M23) + MathF.Abs(model.M33));
        float radius = MathF.Max(ex, ez);
        if (radius < 0.01f) return;
        candidates[count] = new Vector4(centre.X, centre.Y - ey, centre.Z, radius);
        distances[count] = Vector3.DistanceSquared(centre, cameraPosition);
        count++;
    }

    /// <summary>The casters to draw this frame, nearest first when some had to be left out.</summary>
    public ReadOnlySpan<Vector4> Select()
    {
        if (count <= chosen.Length)
        {
            Array.Copy(candidates, chosen, count);
            return chosen.AsSpan(0, count);
        }
        // Partial selection: the few nearest of many, without sorting them all.
        for (int i = 0; i < chosen.Length; i++)
        {
            int best = i;
            for (int j = i + 1; j < count; j++) if (distances[j] < distances[best]) best = j;
            (distances[i], distances[best]) = (distances[best], distances[i]);
            (candidates[i], candidates[best]) = (candidates[best], candidates[i]);
            chosen[i] = candidates[i];
        }
        return chosen;
    }
}
