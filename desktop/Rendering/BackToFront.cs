namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Keeps see-through things ordered far to near as they are found, so blending draws them back to front.
/// An insertion sort: the lists are short and nearly in order from one frame to the next.
/// </summary>
internal static class BackToFront
{
    /// <summary>Inserts <paramref name="item"/> at its depth among the first <paramref name="count"/> entries (room for one more is the caller's).</summary>
    public static void Insert<T>(T[] items, float[] depths, ref int count, T item, float depth)
    {
        int j = count++;
        while (j > 0 && depths[j - 1] < depth)
        {
            items[j] = items[j - 1];
            depths[j] = depths[j - 1];
            j--;
        }
        items[j] = item;
        depths[j] = depth;
    }
}
