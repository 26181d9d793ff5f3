using System.Runtime.InteropServices;

namespace Veltrax.Engine.Persistence;

/// <summary>
/// Makes a folder's entries durable: after a file is renamed into place the rename itself sits in the folder,
/// which the file's own flush does not reach. On Linux and macOS the folder is opened and synced; Windows keeps
/// its folder entries in the file system's journal, so there is nothing to do.
/// </summary>
public static class FolderSync
{
    const int ReadOnly = 0;
    static bool unavailable;

    /// <summary>True when the folder was synced; false when it could not be (missing, refused, not supported).</summary>
    public static bool Flush(string folder)
    {
        if (unavailable || OperatingSystem.IsWindows()) return false;
        int fd;
        try { fd = open(folder, ReadOnly); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
            return false;
        }
        if (fd < 0) return false;
        try { return fsync(fd) == 0; }
        finally { close(fd); }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
