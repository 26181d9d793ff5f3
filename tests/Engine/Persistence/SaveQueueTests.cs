/*
 * Checks a background file writer that takes batches of one or two writes. The tests fill
 * FileWrite objects, hand them to SaveQueue.Enqueue, call WaitIdle, and then read the files and
 * the outcomes their callbacks collected. WaitIdle must come before those reads, because the
 * writing and the callbacks run off the test's thread. SaveQueue is static, so the tests share one
 * queue and drain it before they end.
 */
using Veltrax.Engine.Persistence;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.Engine.Persistence;

/// <summary>Writes handed to the background writer land in order, a failed first file keeps its batch's second off the disk, and waiting means written.</summary>
public sealed class SaveQueueTests : EngineTestBase
{
    readonly TempDataFolder folder = new();

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The write comes back filled but not yet queued. Its outcome is added to told under a lock,
    /// as "a:ok" or "a:" plus the error message; with told null the outcome is dropped.
    /// </summary>
    FileWrite Write(string name, string text, List<string>? told = null)
    {
        var w = new FileWrite(folder.File(name), keepBackup: true, e => { lock (told ?? []) told?.Add($"{name}:{(e == null ? "ok" : e.Message)}"); });
        w.Fill(System.Text.Encoding.UTF8.GetBytes(text));
        return w;
    }

    [Fact]
    public void Batches_land_in_the_order_handed_over_and_waiting_means_written()
    {
        var told = new List<string>();
        for (int i = 1; i <= 50; i++) SaveQueue.Enqueue(Write("a", "a" + i, told), Write("b", "b" + i, told));

        SaveQueue.WaitIdle();

        Assert.True(SaveQueue.IsIdle);
        Assert.Equal("a50", File.ReadAllText(folder.File("a")));
        Assert.Equal("b50", File.ReadAllText(folder.File("b")));
        // A backup holds the text that the last write replaced, so after a50 it is a49.
        Assert.Equal("a49", File.ReadAllText(folder.File("a.bak")));
        var expected = Enumerable.Range(1, 50).SelectMany(_ => new[] { "a:ok", "b:ok" });
        Assert.Equal(expected, told);
    }

    [Fact]
    public void When_the_first_file_of_a_batch_fails_the_second_is_not_written_and_is_told_why()
    {
        var told = new List<string>();
        // Puts b1 on disk first: b2 must be skipped, so b3 replaces b1 and b.bak ends as b1.
        SaveQueue.Enqueue(Write("a", "a1"), Write("b", "b1"));
        File.WriteAllText(folder.File("blocker"), "a file where a folder should be");
        var impossible = new FileWrite(Path.Combine(folder.File("blocker"), "a"), keepBackup: false, e => { lock (told) told.Add(e?.Message ?? "ok"); });
        impossible.Fill([1]);
        SaveQueue.Enqueue(impossible, Write("b", "b2", told));
        SaveQueue.Enqueue(Write("a", "a3"), Write("b", "b3", told));

        SaveQueue.WaitIdle();

        Assert.Equal(3, told.Count);
        Assert.NotEqual("ok", told[0]);
        Assert.StartsWith("b:", told[1]);
        Assert.Contains("was not written: an earlier file of its save failed", told[1]);
        Assert.Equal("b:ok", told[2]);
        Assert.Equal("b3", File.ReadAllText(folder.File("b")));
        Assert.Equal("b1", File.ReadAllText(folder.File("b.bak")));
    }

    [Fact]
    public void A_write_in_flight_cannot_be_refilled_and_is_free_again_once_written()
    {
        var gate = new ManualResetEventSlim();
        // The callback holds the writer for up to ten seconds, so second is still queued while the
        // test inspects it.
        var slow = new FileWrite(folder.File("slow"), keepBackup: false, _ => gate.Wait(TimeSpan.FromSeconds(10)));
        slow.Fill([1, 2, 3]);
        var second = Write("second", "2");

        SaveQueue.Enqueue(slow);
        SaveQueue.Enqueue(second);
        Assert.False(SaveQueue.IsIdle);
        Assert.True(second.InFlight);
        Assert.Throws<InvalidOperationException>(() => second.Fill(1));
        gate.Set();
        SaveQueue.WaitIdle();

        Assert.False(second.InFlight);
        second.Fill(1)[0] = 9;
        Assert.Equal([1, 2, 3], File.ReadAllBytes(folder.File("slow")));
    }
}
