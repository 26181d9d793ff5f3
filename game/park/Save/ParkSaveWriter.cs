using Veltrax.Engine.Persistence;

namespace Veltrax.Game.Park.Data;

/// <summary>
/// The park's saves while it runs, for the <see cref="SaveQueue"/>: it tells whether the park changed since the
/// last save and fills a write with the park file's bytes, reusing its buffers and writes, so saving every few
/// seconds allocates nothing once they have grown. Outcomes are logged as <see cref="ParkSaveFile.Save"/> logs them;
/// after a failure the park counts as changed, so the next check saves again.
/// </summary>
public sealed class ParkSaveWriter
{
    readonly string path;
    readonly List<FileWrite> writes = new(2);
    readonly Action<Exception?> done;
    byte[] scratch = [], last = [];
    int lastLength = -1;
    volatile bool lastFailed;

    public ParkSaveWriter(string path)
    {
        this.path = path;
        done = Done;
    }

    /// <summary>A write handed over is still on its way to disk.</summary>
    public bool Writing
    {
        get
        {
            foreach (var w in writes)
                if (w.InFlight) return true;
            return false;
        }
    }

    /// <summary>The park (with its cash) differs from what was last handed over, or that did not reach the disk.</summary>
    public bool Changed(in ThemePark park, int cash)
    {
        if (lastLength < 0 || lastFailed) return true;
        int n;
        try { n = ParkSaveFormat.SizeOf(park, cash); }
        catch (InvalidOperationException) { return false; }
        if (scratch.Length < n) scratch = new byte[n];
        ParkSaveFormat.WriteInto(park, cash, scratch.AsSpan(0, n));
        return !scratch.AsSpan(0, n).SequenceEqual(last.AsSpan(0, lastLength));
    }

    /// <summary>A write of the park file as it is now, to hand to the queue; null (logged) when it cannot be written.</summary>
    public FileWrite? Take(in ThemePark park, int cash)
    {
        int n;
        try { n = ParkSaveFormat.SizeOf(park, cash); }
        catch (InvalidOperationException e)
        {
            ParkSaveFile.Report(path, e);
            return null;
        }
        var write = Free();
        var bytes = write.Fill(n);
        ParkSaveFormat.WriteInto(park, cash, bytes);
        if (last.Length < n) last = new byte[n];
        bytes.CopyTo(last);
        lastLength = n;
        lastFailed = false;
        return write;
    }

    FileWrite Free()
    {
        foreach (var w in writes)
            if (!w.InFlight) return w;
        // The disk is slower than the saves: one more write in turn.
        var fresh = new FileWrite(path, keepBackup: true, done);
        writes.Add(fresh);
        return fresh;
    }

    void Done(Exception? failure)
    {
        ParkSaveFile.Report(path, failure);
        if (failure != null) lastFailed = true;
    }
}
