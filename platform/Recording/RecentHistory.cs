namespace Veltrax.Platform.Recording;

/// <summary>
/// The last <see cref="Capacity"/> records a simulated service received, oldest first, in a ring made once: a
/// long session keeps a fixed amount of memory and adding a record allocates nothing (the service's JSON-lines
/// file, when it has one, keeps everything). Records may arrive from SDK threads.
/// </summary>
public sealed class RecentHistory<T>
{
    /// <summary>Records a simulated service keeps unless it says otherwise: far more than any test looks at.</summary>
    public const int DefaultCapacity = 1024;

    readonly object gate = new();
    readonly T[] ring;
    int next;
    int count;
    long total;

    public RecentHistory(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new T[capacity];
    }

    public int Capacity => ring.Length;

    /// <summary>Records added since the start or the last <see cref="Clear"/>, the dropped ones included.</summary>
    public long Total
    {
        get { lock (gate) return total; }
    }

    public void Add(T record)
    {
        lock (gate)
        {
            ring[next] = record;
            next = (next + 1) % ring.Length;
            if (count < ring.Length) count++;
            total++;
        }
    }

    /// <summary>A copy of the kept records, oldest first.</summary>
    public List<T> Snapshot()
    {
        lock (gate)
        {
            var result = new List<T>(count);
            int first = (next - count + ring.Length) % ring.Length;
            for (int i = 0; i < count; i++) result.Add(ring[(first + i) % ring.Length]);
            return result;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(ring);
            next = 0;
            count = 0;
            total = 0;
        }
    }
}
