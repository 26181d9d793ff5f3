namespace Veltrax.Engine.Persistence;

/// <summary>
/// What the preference store holds: one entry per key, plus the values of other types that a damaged or
/// hand-edited file gave the same key. The first typed read or write of such a key settles its type and drops the
/// rest; until then the file keeps them all, so nothing is lost by a write.
/// </summary>
internal sealed class PreferenceContents
{
    public readonly Dictionary<string, PreferenceEntry> Entries = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<PreferenceEntry>> Alternates = new(StringComparer.Ordinal);

    /// <summary>Adds a value read from the file; a key already present of another type keeps this one aside.</summary>
    public void Add(string key, PreferenceEntry entry)
    {
        if (!Entries.TryGetValue(key, out var first) || first.Kind == entry.Kind) { Entries[key] = entry; return; }
        if (!Alternates.TryGetValue(key, out var others)) Alternates[key] = others = new List<PreferenceEntry>(1);
        others.RemoveAll(e => e.Kind == entry.Kind);
        others.Add(entry);
    }

    /// <summary>
    /// The key's value of <paramref name="kind"/>. A value of that kind kept aside becomes the entry, and the key's
    /// other values are dropped; <paramref name="changed"/> says so, since the file then needs writing.
    /// </summary>
    public bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry, out bool changed)
    {
        changed = false;
        if (Entries.TryGetValue(key, out entry) && entry.Kind == kind)
        {
            changed = Alternates.Remove(key);
            return true;
        }
        if (Alternates.TryGetValue(key, out var others))
            foreach (var other in others)
                if (other.Kind == kind)
                {
                    entry = other;
                    Entries[key] = other;
                    Alternates.Remove(key);
                    changed = true;
                    return true;
                }
        return false;
    }

    public void Set(string key, PreferenceEntry entry, out bool changed)
    {
        changed = Alternates.Remove(key);
        if (Entries.TryGetValue(key, out var old) && old.Equals(entry)) return;
        Entries[key] = entry;
        changed = true;
    }

    public bool Remove(string key) => Alternates.Remove(key) | Entries.Remove(key);

    public void Clear()
    {
        Entries.Clear();
        Alternates.Clear();
    }

    public int Count => Entries.Count;

    /// <summary>Every value of one kind, entries first, then the values kept aside (for the file).</summary>
    public IEnumerable<KeyValuePair<string, PreferenceEntry>> AllOfKind(PreferenceKind kind)
    {
        foreach (var pair in Entries)
            if (pair.Value.Kind == kind) yield return pair;
        foreach (var (key, others) in Alternates)
            foreach (var other in others)
                if (other.Kind == kind) yield return new(key, other);
    }
}
