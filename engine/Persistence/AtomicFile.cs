using System.Globalization;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Platform;

namespace Veltrax.Engine.Persistence;

/// <summary>Where <see cref="AtomicFile.Load{T}"/> found its value.</summary>
public enum AtomicLoadSource
{
    /// <summary>Neither the file nor a backup exists: a first run.</summary>
    Missing,
    /// <summary>The file itself was read.</summary>
    File,
    /// <summary>The file was damaged or missing and the previous good copy was read instead.</summary>
    Backup,
    /// <summary>Nothing usable: every copy found was damaged and has been moved aside.</summary>
    Damaged,
}

/// <summary>
/// The one way the game keeps a file it must never lose half of (the profile, the remote configuration cache, the
/// park save). A write goes to <c>FILE.tmp</c> beside the target, is flushed to disk and then renamed over the
/// target, so a crash leaves either the old or the new file, never a mix. A file that cannot be read is moved
/// aside to <c>FILE.corrupt-STAMP</c> (kept for inspection, never overwritten) instead of being deleted.
/// Optionally the previous good file is kept as <c>FILE.bak</c> and read when the file itself is damaged.
/// Callers serialise their own writes to one path; the helper holds no lock.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string DamagedInfix = ".corrupt-";

    /// <summary>Reads refuse anything larger: our files are kilobytes, and a device can read without end.</summary>
    public const long DefaultMaxBytes = 16 * 1024 * 1024;

    public static string TempPathOf(string path) => path + TempSuffix;
    public static string BackupPathOf(string path) => path + BackupSuffix;

    /// <summary>
    /// Writes <paramref name="write"/>'s output as the new content of <paramref name="path"/>, creating the folder
    /// when needed. With <paramref name="keepBackup"/> the file being replaced becomes <c>FILE.bak</c> first (copied,
    /// so the target exists at every moment). Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the write fails; the target is then untouched.
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool keepBackup = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = TempPathOf(path);
        // A folder (or FIFO) left where the write's own files go would fail every save from now on.
        ClearLeftover(temp, required: true);
        ClearLeftover(path, required: true);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            if (keepBackup && FileKind.Of(path) == FileKindResult.RegularFile) KeepBackup(path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename is only durable once the folder's entry is: without this a power cut can bring back the old
        // file beside a newer one written elsewhere.
        if (!string.IsNullOrEmpty(folder)) FolderSync.Flush(folder);
    }

    /// <summary>
    /// Moves a folder, FIFO or device that sits where a save's file belongs aside (kept as <c>.corrupt-STAMP</c>).
    /// When it cannot be moved, a <paramref name="required"/> place fails the write with a message saying so; the
    /// backup's places are only skipped.
    /// </summary>
    static bool ClearLeftover(string place, bool required)
    {
        if (FileKind.Of(place) != FileKindResult.NotARegularFile) return true;
        EngineLog.Warning($"Something that is not a file stands at {place}; it is moved aside so saves can go on.");
        if (MoveAside(place, "leftover") != null) return true;
        if (required) throw new IOException($"{place} is not a file and could not be moved aside");
        return false;
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        byte[] copy = bytes.ToArray();
        Write(path, stream => stream.Write(copy), keepBackup);
    }

    public static void WriteAllText(string path, string text, bool keepBackup = false)
        => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), keepBackup);

    /// <summary>
    /// Reads the whole file, refusing at once what is not a regular file (a FIFO would block, a device read for
    /// ever) and anything over <paramref name="maxBytes"/>. False with <paramref name="problem"/> set when the file
    /// exists but cannot be read; false with a null problem when it does not exist.
    /// </summary>
    public static bool TryRead(string path, out byte[] bytes, out string? problem, long maxBytes = DefaultMaxBytes)
    {
        bytes = [];
        problem = null;
        switch (FileKind.Of(path))
        {
            case FileKindResult.Missing: return false;
            case FileKindResult.NotARegularFile: problem = "it is not a regular file"; return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > maxBytes) { problem = $"it is larger than {maxBytes} bytes"; return false; }
                buffer.Write(chunk, 0, n);
            }
            bytes = buffer.ToArray();
            return true;
        }
        catch (FileNotFoundException) { return false; }
        catch (DirectoryNotFoundException) { return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads and parses the file. <paramref name="parse"/> throws on anything it cannot use (any exception counts
    /// as damage). A leftover <c>FILE.tmp</c> is an interrupted write whose rename never happened, so it is dropped
    /// and the file stays in charge. A damaged file is logged and moved aside; with <paramref name="useBackup"/>
    /// the previous good copy is tried next. <paramref name="what"/> names the file in the log ("preferences").
    /// </summary>
    public static AtomicLoadSource Load<T>(string path, Func<byte[], T> parse, out T? value, string what, bool useBackup = false)
    {
        DiscardUnfinishedWrite(path, what);
        value = default;
        bool damaged = false;
        if (TryLoadOne(path, parse, what, ref damaged, out value)) return AtomicLoadSource.File;
        if (useBackup)
        {
            string backup = BackupPathOf(path);
            if (TryLoadOne(backup, parse, what + " backup", ref damaged, out value))
            {
                EngineLog.Warning($"Using the previous good {what} {backup}.");
                return AtomicLoadSource.Backup;
            }
        }
        return damaged ? AtomicLoadSource.Damaged : AtomicLoadSource.Missing;
    }

    static bool TryLoadOne<T>(string path, Func<byte[], T> parse, string what, ref bool damaged, out T? value)
    {
        value = default;
        if (!TryRead(path, out var bytes, out var problem))
        {
            if (problem == null) return false;
            EngineLog.Error($"Could not read {what} {path}: {problem}.");
            damaged = true;
            MoveAside(path, what);
            return false;
        }
        try
        {
            value = parse(bytes);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error($"The {what} file {path} is damaged ({e.Message}); it is set aside.");
            damaged = true;
            value = default;
            MoveAside(path, what);
            return false;
        }
    }

    /// <summary>
    /// Renames a damaged file to <c>FILE.corrupt-yyyyMMddTHHmmssZ</c> (then <c>-2</c>, <c>-3</c>, ... within one
    /// second), so writing a fresh file never destroys it. Returns the new path, or null when the move failed
    /// (logged). Works on FIFOs and links too: the name is moved, not the content.
    /// </summary>
    public static string? MoveAside(string path, string what = "file")
    {
        string stamp = AppInfo.UtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}{DamagedInfix}{stamp}";
        for (int n = 2; Exists(target); n++) target = $"{path}{DamagedInfix}{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            EngineLog.Warning($"Kept the unreadable {what} as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not move the unreadable {what} {path} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Drops a leftover <c>FILE.tmp</c>; true when there was one.</summary>
    public static bool DiscardUnfinishedWrite(string path, string what = "file")
    {
        string temp = TempPathOf(path);
        if (!File.Exists(temp)) return false;
        EngineLog.Warning($"Discarding an unfinished {what} write: {temp}");
        TryDelete(temp);
        return true;
    }

    /// <summary>Copies the current file to <c>FILE.bak</c> through its own temp file, so a crash mid-copy keeps the old backup.</summary>
    static void KeepBackup(string path)
    {
        string backup = BackupPathOf(path);
        string temp = TempPathOf(backup);
        if (!ClearLeftover(temp, required: false) || !ClearLeftover(backup, required: false))
        {
            EngineLog.Warning($"No previous copy of {path} is kept this time.");
            return;
        }
        try
        {
            using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var copy = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
            File.Move(temp, backup, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
