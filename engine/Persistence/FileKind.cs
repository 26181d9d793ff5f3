using System.Runtime.InteropServices;

namespace Veltrax.Engine.Persistence;

/// <summary>What a path names, as far as reading it as a data file is concerned.</summary>
public enum FileKindResult
{
    Missing,
    RegularFile,
    /// <summary>A folder, FIFO, socket or device: opening one can block for ever or read without end.</summary>
    NotARegularFile,
    /// <summary>The platform gave no answer (not Linux); callers rely on the read size limit alone.</summary>
    Unknown,
}

/// <summary>
/// Tells a regular file from a FIFO or a device before it is opened: .NET reports both as plain files, and opening
/// a FIFO for reading blocks until a writer comes. Linux answers through statx, whose layout is the same on every
/// architecture; elsewhere only folders are told apart.
/// </summary>
public static class FileKind
{
    const int AtCurrentFolder = -100;
    const uint StatxType = 0x1;
    const int ModeOffset = 28;
    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;
    const int NoSuchFile = 2;
    const int NotAFolder = 20;

    static bool statxMissing;

    public static FileKindResult Of(string path)
    {
        if (Directory.Exists(path)) return FileKindResult.NotARegularFile;
        if (!OperatingSystem.IsLinux() || statxMissing)
            return File.Exists(path) ? FileKindResult.Unknown : FileKindResult.Missing;
        var buffer = new byte[256];
        int result;
        try { result = statx(AtCurrentFolder, path, 0, StatxType, buffer); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            statxMissing = true;
            return File.Exists(path) ? FileKindResult.Unknown : FileKindResult.Missing;
        }
        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotAFolder) return FileKindResult.Missing;
            return File.Exists(path) ? FileKindResult.Unknown : FileKindResult.Missing;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        return (mode & TypeMask) == RegularType ? FileKindResult.RegularFile : FileKindResult.NotARegularFile;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
