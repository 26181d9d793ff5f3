using System.Numerics;

namespace Veltrax.Engine.Navigation;

/// <summary>A walker's way points, reused from plan to plan (it grows only when a longer path comes).</summary>
public sealed class NavigationPath
{
    Vector3[] points;

    public NavigationPath(int capacity = 32) => points = new Vector3[Math.Max(2, capacity)];

    public int Count { get; private set; }
    public Vector3 this[int index] => index < Count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Vector3 point)
    {
        if (Count == points.Length) Array.Resize(ref points, points.Length * 2);
        points[Count++] = point;
    }

    /// <summary>Length along the way points.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Count; i++) sum += Vector3.Distance(points[i - 1], points[i]);
            return sum;
        }
    }

    internal void Reverse(int start) => Array.Reverse(points, start, Count - start);
}
