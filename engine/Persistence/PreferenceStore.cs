using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine.Persistence;

/// <summary>
/// The player's key-value profile: typed int, float and string entries kept in memory and written to one JSON
/// file. Sets only mark the store dirty; the runtime calls <see cref="Flush"/> at the end of every frame and on
/// pause and quit, so a crash loses at most the current frame while a burst of sets costs one write.
/// A file that cannot be read is moved aside and its previous copy is read; with neither the store starts empty,
/// so the game never fails to boot over it. A single unreadable value falls back to its default alone.
/// Until <see cref="Open"/> is called the store lives in memory only (tests, tools).
/// </summary>
public static class PreferenceStore
{
    /// <summary>File name of the profile inside the persistent data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    static readonly PreferenceContents entries = new();
    static readonly object gate = new();
    static string? filePath;
    static bool dirty;
    static bool lastWriteFailed;

    /// <summary>The file the store persists to, or null while it lives in memory only.</summary>
    public static string? FilePath => filePath;

    /// <summary>True when there are changes that have not reached the file yet.</summary>
    public static bool IsDirty => dirty;

    /// <summary>
    /// Loads the store from <paramref name="path"/> and persists to it from now on. Pending changes of a store
    /// opened earlier are written to its own file first. A missing file gives an empty store.
    /// </summary>
    public static void Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (gate)
        {
            if (filePath != null) Flush();
            string full = Path.GetFullPath(path);
            entries.Clear();
            dirty = false;
            lastWriteFailed = false;
            filePath = full;
            // A profile read from its backup, or one that lost a value, is written back at the next flush.
            dirty = PreferenceFile.Load(full, entries);
        }
    }

    /// <summary>Opens <see cref="DefaultFileName"/> inside the given data folder.</summary>
    public static void OpenInFolder(string dataFolder) => Open(Path.Combine(dataFolder, DefaultFileName));

    /// <summary>Back to an empty, in-memory store; nothing is written. For tests.</summary>
    public static void Reset()
    {
        lock (gate)
        {
            entries.Clear();
            filePath = null;
            dirty = false;
            lastWriteFailed = false;
        }
    }

    public static int GetInt(string key, int fallback = 0)
        => TryGet(key, PreferenceKind.Int, out var e) ? e.Int : fallback;

    public static float GetFloat(string key, float fallback = 0f)
        => TryGet(key, PreferenceKind.Float, out var e) ? e.Float : fallback;

    public static string GetString(string key, string fallback = "")
        => TryGet(key, PreferenceKind.String, out var e) ? e.String! : fallback;

    public static void SetInt(string key, int value) => Set(key, PreferenceEntry.FromInt(value));

    public static void SetFloat(string key, float value) => Set(key, PreferenceEntry.FromFloat(value));

    /// <summary>Stores a string; null is stored as the empty string, since the file has no null entry.</summary>
    public static void SetString(string key, string? value) => Set(key, PreferenceEntry.FromString(value ?? ""));

    public static bool HasKey(string key)
    {
        lock (gate) return entries.Entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
            if (entries.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count > 0) dirty = true;
            entries.Clear();
        }
    }

    /// <summary>
    /// Writes the file now if anything changed since the last write. Cheap when clean, so it is safe to call
    /// every frame. A failed write keeps the changes pending and is retried on the next call; the failure is
    /// logged once per run of failures so a full disk does not flood the log.
    /// </summary>
    public static void Flush()
    {
        if (!dirty) return;
        lock (gate)
        {
            if (!dirty) return;
            if (filePath == null) { dirty = false; return; }
            try
            {
                PreferenceFile.Save(filePath, entries);
                dirty = false;
                if (lastWriteFailed) EngineLog.Info($"Preferences written to {filePath} again.");
                lastWriteFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!lastWriteFailed) EngineLog.Error($"Could not write preferences to {filePath}: {e.Message}");
                lastWriteFailed = true;
            }
        }
    }

    static void Set(string key, PreferenceEntry value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Unchanged values are not rewritten: many setters run every time a screen refreshes.
            entries.Set(key, value, out bool changed);
            if (changed) dirty = true;
        }
    }

    /// <summary>A typed read; it settles the type of a key the file held in two sections (and marks the file for a write).</summary>
    static bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        lock (gate)
        {
            bool found = entries.TryGet(key, kind, out entry, out bool changed);
            if (changed) dirty = true;
            return found;
        }
    }
}
