namespace Veltrax.Engine.Persistence;

/// <summary>
/// One file for the <see cref="SaveQueue"/> to write through <see cref="AtomicFile"/>: its path, its new bytes and
/// what to tell when it is done. An owner that saves often keeps its writes and fills a free one again
/// (<see cref="InFlight"/> false), so a save allocates nothing once its buffers have grown.
/// </summary>
public sealed class FileWrite
{
    byte[] buffer = [];
    int inFlight;

    /// <param name="done">Called on the queue's thread with null once written, or with the failure.</param>
    public FileWrite(string path, bool keepBackup, Action<Exception?>? done = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        KeepBackup = keepBackup;
        Done = done;
    }

    public string Path { get; }
    public bool KeepBackup { get; }
    public Action<Exception?>? Done { get; }

    /// <summary>The bytes to write.</summary>
    public ReadOnlySpan<byte> Bytes => buffer.AsSpan(0, Length);

    public int Length { get; private set; }

    /// <summary>Handed to the queue and not yet written: its bytes must not change.</summary>
    public bool InFlight => Volatile.Read(ref inFlight) != 0;

    /// <summary>Room for <paramref name="length"/> new bytes, to be filled by the caller before the write is handed over.</summary>
    public Span<byte> Fill(int length)
    {
        if (InFlight) throw new InvalidOperationException($"The write of {Path} is still on its way to disk.");
        if (buffer.Length < length) buffer = new byte[length];
        Length = length;
        return buffer.AsSpan(0, length);
    }

    public void Fill(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Fill(bytes.Length));

    internal void MarkInFlight(bool value) => Volatile.Write(ref inFlight, value ? 1 : 0);
}
