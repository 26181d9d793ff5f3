using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park.Data;

/// <summary>
/// Reads and writes the park save file. Writes are atomic (temporary file, flushed, renamed over) and keep the
/// file they replace as "FILE.bak". A file that cannot be read is logged, moved aside (kept) and the backup is
/// tried; with neither the park starts empty. Nothing here throws: the park always gets a record to go on with.
/// </summary>
public static class ParkSaveFile
{
    const string What = "park save";

    public static ThemePark Load(string path) => Load(path, out _, out _);

    public static ThemePark Load(string path, out AtomicLoadSource source) => Load(path, out source, out _);

    /// <summary>
    /// The park and the cash saved with it: null when the file is older than the cash in it, or when no readable
    /// save was found (the caller then keeps the profile's cash).
    /// </summary>
    public static ThemePark Load(string path, out AtomicLoadSource source, out int? cash)
    {
        // A save still on its way to disk is finished first: a reader never sees an older file than was handed over.
        SaveQueue.WaitIdle();
        string? problem = FileKind.Of(path) == FileKindResult.NotARegularFile ? $"{path} is not a regular file" : null;
        source = AtomicFile.Load(path, bytes =>
        {
            try { return (Park: ParkSaveFormat.Read(bytes, out int? saved), Cash: saved); }
            catch (InvalidDataException e) { problem ??= $"{path}: {e.Message}"; throw; }
        }, out var read, What, useBackup: true);
        var park = read.Park;
        cash = source is AtomicLoadSource.File or AtomicLoadSource.Backup ? read.Cash : null;

        if ((source is AtomicLoadSource.Backup or AtomicLoadSource.Damaged) && problem != null)
            AddOns.Debugger.LogError(string.Format("Exception while loading File => {0}", problem));
        switch (source)
        {
            case AtomicLoadSource.Backup:
                AddOns.Debugger.LogWarning("The park goes on from its previous good save.");
                return park;
            case AtomicLoadSource.Damaged:
                AddOns.Debugger.LogWarning("No readable park save is left: the park starts empty; the park cash is kept in the profile.");
                return default;
            case AtomicLoadSource.File:
                return park;
            default:
                return default;
        }
    }

    /// <summary>
    /// Writes <paramref name="park"/> with the park's <paramref name="cash"/> now; a failure of any kind is logged in
    /// every build (once per run of failures, so a full disk does not flood the log) and play goes on. True when
    /// written.
    /// </summary>
    public static bool Save(string path, in ThemePark park, int? cash = null)
    {
        Exception? failure = null;
        try { AtomicFile.WriteAllBytes(path, ParkSaveFormat.Write(park, cash), keepBackup: true); }
        catch (Exception e) when (e is not OutOfMemoryException) { failure = e; }
        Report(path, failure);
        return failure == null;
    }

    /// <summary>The last save failed: the next failure is not logged again, the next success is. Set from the queue's thread too.</summary>
    static bool failing;
    static readonly object reporting = new();

    /// <summary>Logs a save's outcome (from any thread): every failure that starts a run of them, and the end of one.</summary>
    internal static void Report(string path, Exception? failure)
    {
        lock (reporting)
        {
            if (failure == null)
            {
                if (failing) EngineLog.Info($"The park is saved to {path} again.");
                failing = false;
                return;
            }
            if (!failing) EngineLog.Error(string.Format("Exception while saving => {0}", failure.Message));
            failing = true;
        }
    }

    [ResetsStatics]
    internal static void ResetStatics()
    {
        lock (reporting) failing = false;
    }
}
