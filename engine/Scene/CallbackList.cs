namespace Veltrax.Engine.Scene;

/// <summary>
/// Registration list for one per-frame callback. Adds and removes made while the list is being walked
/// are queued and committed when the next walk begins, so a walk never sees the list change under it.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    readonly List<T> items = new();
    readonly List<T> pendingAdd = new();
    readonly HashSet<T> pendingRemove = new(ReferenceEqualityComparer.Instance);
    readonly Predicate<T> isPendingRemove;

    public CallbackList() => isPendingRemove = item => pendingRemove.Contains(item);

    public int Count => items.Count;

    public void Add(T item)
    {
        if (!pendingRemove.Remove(item)) pendingAdd.Add(item);
    }

    public void Remove(T item)
    {
        if (!pendingAdd.Remove(item)) pendingRemove.Add(item);
    }

    /// <summary>Applies queued changes and returns the list to walk. Do not keep the reference.</summary>
    public List<T> Commit()
    {
        if (pendingRemove.Count > 0)
        {
            items.RemoveAll(isPendingRemove);
            pendingRemove.Clear();
        }
        if (pendingAdd.Count > 0)
        {
            items.AddRange(pendingAdd);
            pendingAdd.Clear();
        }
        return items;
    }

    public void Clear()
    {
        items.Clear();
        pendingAdd.Clear();
        pendingRemove.Clear();
    }
}
