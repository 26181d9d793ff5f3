using System.Diagnostics;
using System.Globalization;
using Veltrax.Engine.Persistence;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Save;

/// <summary>A process killed while it saves leaves a park save that reads, and never an older one than it had.</summary>
public sealed class ParkSaveKillTests : ParkTestBase
{
    public const string Job = "park-save-forever";

    /// <summary>The child: saves the park over and over, its gate-0 cash counting up from the given number.</summary>
    public static int SaveForever(string[] args)
    {
        string path = args[0];
        int next = int.Parse(args[1], CultureInfo.InvariantCulture);
        var park = ParkSaveFileTests.SamplePark();
        Console.WriteLine("saving");
        Console.Out.Flush();
        for (; ; next++)
        {
            park.entryGates![0].savedCashValue = next;
            if (!ParkSaveFile.Save(path, park)) return 1;
        }
    }

    [Fact]
    public void Every_reload_after_a_kill_reads_and_never_goes_backwards()
    {
        string path = Folder.File("ThemeParkData.dat");
        var random = new Random(17);
        int last = 0;
        for (int round = 0; round < 6; round++)
        {
            using var child = ChildProcesses.Start(Job, path, (last + 1).ToString(CultureInfo.InvariantCulture));
            try
            {
                Assert.Equal("saving", child.StandardOutput.ReadLine());
                var waited = Stopwatch.StartNew();
                while (Saved(path) <= last && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(1);
                Thread.Sleep(random.Next(0, 40));
            }
            finally
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            var park = ParkSaveFile.Load(path, out var source);
            Assert.Equal(AtomicLoadSource.File, source);
            int now = park.entryGates![0].savedCashValue;
            Assert.True(now > last, $"round {round}: the save went from {last} to {now}");
            Assert.Equal(ParkSaveFileTests.SamplePark(now).rideZones, park.rideZones);
            last = now;
        }
        Assert.Empty(Directory.GetFileSystemEntries(Folder.Path, "*" + AtomicFile.DamagedInfix + "*"));
    }

    /// <summary>The counter in the file now, 0 when there is none yet; a reader sees the old or the new file, whole.</summary>
    static int Saved(string path)
    {
        try { return ParkSaveFormat.Read(File.ReadAllBytes(path)).entryGates![0].savedCashValue; }
        catch (FileNotFoundException) { return 0; }
    }
}
