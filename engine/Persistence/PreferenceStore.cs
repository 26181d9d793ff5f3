using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine.Persistence;

/// <summary>
/// The player's key-value profile: typed int, float and string entries kept in memory and written to one JSON
/// file. Sets only mark the store dirty; the runtime hands the changes to the save queue at the end of every
/// frame (<see cref="FlushInBackground"/>) and writes them before going on at pause and quit (<see cref="Flush"/>),
/// so a crash loses at most the last frame or two while a burst of sets costs one write. A save can instead take the changes as a write for the
/// <see cref="SaveQueue"/> (<see cref="TakePendingWrite"/>), to go to disk off the main thread in order with its own file.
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
    static bool wiped;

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
        // Outside the lock: a write on the save queue reports back under it, so waiting for one while holding it
        // would wait for ever.
        if (filePath != null) Flush();
        SaveQueue.WaitIdle();
        lock (gate)
        {
            string full = Path.GetFullPath(path);
            entries.Clear();
            dirty = false;
            lastWriteFailed = false;
            wiped = false;
            filePath = full;
            // A profile read from its backup, or one that lost a value, is written back at the next flush.
            dirty = PreferenceFile.Load(full, entries);
        }
    }

    /// <summary>Opens <see cref="DefaultFileName"/> inside the given data folder.</summary>
    public static void OpenInFolder(string dataFolder) => Open(Path.Combine(dataFolder, DefaultFileName));

    /// <summary>Back to an empty, in-memory store; nothing more is written (what was handed over is finished first). For tests.</summary>
    public static void Reset()
    {
        SaveQueue.WaitIdle();
        lock (gate)
        {
            entries.Clear();
            filePath = null;
            dirty = false;
            lastWriteFailed = false;
            wiped = false;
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

    /// <summary>Wipes the store; its next write keeps no previous copy, so the wiped profile cannot come back from one.</summary>
    public static void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count > 0) dirty = true;
            entries.Clear();
            wiped = true;
        }
    }

    /// <summary>
    /// Writes the file now if anything changed since the last write, once the save queue is idle. A failed write
    /// keeps the changes pending and is retried on the next call; the failure is logged once per run of failures
    /// so a full disk does not flood the log.
    /// </summary>
    public static void Flush()
    {
        // What the save queue holds (an earlier copy of the profile, a park save) reaches the disk first, so the
        // pause and quit paths that call this leave nothing half-way, and an older copy never lands after this one.
        SaveQueue.WaitIdle();
        if (!dirty) return;
        lock (gate)
        {
            if (!dirty) return;
            if (filePath == null) { dirty = false; return; }
            try
            {
                PreferenceFile.Save(filePath, entries, keepBackup: !TakeWiped(filePath));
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

    /// <summary>
    /// The end of a frame: hands pending changes to the <see cref="SaveQueue"/>, so the frame never waits on the
    /// disk. While the queue is still writing the changes wait for a later frame, which keeps the queue short
    /// however often the profile changes.
    /// </summary>
    public static void FlushInBackground()
    {
        if (dirty && SaveQueue.IsIdle) SaveQueue.Enqueue(TakePendingWrite());
    }

    /// <summary>
    /// The pending changes as one write for <see cref="SaveQueue"/>, so they can go to disk off the main thread in
    /// order with another file (the park save after the profile). The store counts as written from now on; a
    /// failed write marks it changed again, so the next flush retries. Null when there is nothing to write.
    /// </summary>
    public static FileWrite? TakePendingWrite()
    {
        lock (gate)
        {
            if (!dirty) return null;
            if (filePath == null) { dirty = false; return null; }
            var write = TakeWiped(filePath) ? new FileWrite(filePath, keepBackup: false, done: null) : ReusableWrite(filePath);
            PreferenceFile.Serialize(entries, write);
            dirty = false;
            return write;
        }
    }

    /// <summary>True once after a wipe: the write to come drops the backup of the profile that was wiped.</summary>
    static bool TakeWiped(string path)
    {
        if (!wiped) return false;
        wiped = false;
        try { File.Delete(AtomicFile.BackupPathOf(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return true;
    }

    /// <summary>The profile's last write, filled again once the queue is done with it (a new one while it is not).</summary>
    static FileWrite? lastWrite;

    static FileWrite ReusableWrite(string path)
    {
        if (lastWrite == null || lastWrite.Path != path || lastWrite.InFlight) lastWrite = WriteTo(path);
        return lastWrite;
    }

    // Its own method: a closure made in TakePendingWrite would be allocated on every call, written or not.
    static FileWrite WriteTo(string path) => new(path, keepBackup: true, done: e => Written(path, e));

    static void Written(string path, Exception? failure)
    {
        lock (gate)
        {
            if (path != filePath) return;
            if (failure == null)
            {
                if (lastWriteFailed) EngineLog.Info($"Preferences written to {path} again.");
                lastWriteFailed = false;
                return;
            }
            dirty = true;
            if (!lastWriteFailed) EngineLog.Error($"Could not write preferences to {path}: {failure.Message}");
            lastWriteFailed = true;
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
