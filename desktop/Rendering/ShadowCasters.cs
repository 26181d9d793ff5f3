using System.Numerics;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Picks the blob-shadow casters for a frame: the ones nearest the camera when there are more than a frame
/// draws. Fixed arrays, so gathering allocates nothing.
/// </summary>
internal sealed class ShadowCasters
{
    /// <summary>Blobs drawn in one frame at most.</summary>
    public const int Max = 64;

    readonly Vector4[] centres;
    readonly Vector2[] extents;
    readonly float[] distances;
    readonly Vector4[] chosenCentres = new Vector4[Max];
    readonly Vector2[] chosenExtents = new Vector2[Max];
    int count;

    public ShadowCasters(int capacity = 4096)
    {
        centres = new Vector4[capacity];
        extents = new Vector2[capacity];
        distances = new float[capacity];
    }

    public void Clear() => count = 0;

    /// <summary>
    /// Adds the blob of a unit box placed by <paramref name="model"/> (System.Numerics layout): its footprint
    /// is the box's world bounds seen from above, at the bounds' lowest point.
    /// </summary>
    public void Add(in Matrix4x4 model, Vector3 cameraPosition)
    {
        if (count == centres.Length) return;
        var centre = model.Translation;
        float ex = 0.5f * (MathF.Abs(model.M11) + MathF.Abs(model.M21) + MathF.Abs(model.M31));
        float ey = 0.5f * (MathF.Abs(model.M12) + MathF.Abs(model.M22) + MathF.Abs(model.M32));
        float ez = 0.5f * (MathF.Abs(model.M13) + MathF.Abs(model.M23) + MathF.Abs(model.M33));
        if (MathF.Max(ex, ez) < 0.01f) return;
        centres[count] = new Vector4(centre.X, centre.Y - ey, centre.Z, 0f);
        extents[count] = new Vector2(ex, ez);
        distances[count] = Vector3.DistanceSquared(centre, cameraPosition);
        count++;
    }

    /// <summary>How many casters <see cref="Select"/> gives.</summary>
    public int SelectedCount => Math.Min(count, Max);

    /// <summary>Puts the casters to draw first, nearest first when some had to be left out.</summary>
    public void Select(out ReadOnlySpan<Vector4> bottoms, out ReadOnlySpan<Vector2> footprints)
    {
        if (count > Max)
        {
            // Partial selection: the few nearest of many, without sorting them all.
            for (int i = 0; i < Max; i++)
            {
                int best = i;
                for (int j = i + 1; j < count; j++) if (distances[j] < distances[best]) best = j;
                (distances[i], distances[best]) = (distances[best], distances[i]);
                (centres[i], centres[best]) = (centres[best], centres[i]);
                (extents[i], extents[best]) = (extents[best], extents[i]);
            }
        }
        int n = SelectedCount;
        Array.Copy(centres, chosenCentres, n);
        Array.Copy(extents, chosenExtents, n);
        bottoms = chosenCentres.AsSpan(0, n);
        footprints = chosenExtents.AsSpan(0, n);
    }
}
