using Veltrax.Platform.Recording;
using Veltrax.Platform.Vibration;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Platform;

/// <summary>What the simulated services keep of what they received: the latest records, in a fixed amount of memory.</summary>
public class RecentHistoryTests
{
    public static TheoryData<int, int[]> Kept => new()
    {
        { 0, [] },
        { 2, [1, 2] },
        { 3, [1, 2, 3] },
        { 4, [2, 3, 4] },
        { 10, [8, 9, 10] },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void The_latest_records_are_kept_oldest_first(int added, int[] kept)
    {
        var history = new RecentHistory<int>(3);
        for (int i = 1; i <= added; i++) history.Add(i);
        Assert.Equal(kept, history.Snapshot());
        Assert.Equal(added, history.Total);
    }

    [Fact]
    public void Clearing_starts_over()
    {
        var history = new RecentHistory<int>(3);
        for (int i = 1; i <= 5; i++) history.Add(i);
        history.Clear();
        history.Add(9);
        Assert.Equal([9], history.Snapshot());
        Assert.Equal(1, history.Total);
    }

    [Fact]
    public void A_history_holds_at_least_one_record()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RecentHistory<int>(0));
    }

    /// <summary>A phone buzzing at every cash unit for a whole session: its memory stays put and buzzing costs nothing.</summary>
    [Fact]
    public void A_vibrator_keeps_its_latest_requests_and_records_one_without_allocating()
    {
        var phone = new SimulatedVibrator(30, true, true, 128);
        for (int i = 0; i < RecentHistory<VibrationRequest>.DefaultCapacity + 5; i++) phone.VibrateOneShot(i, 35);
        Assert.Equal(0, AllocationProbe.OnThisThread(() => { for (int i = 0; i < 100; i++) phone.VibrateOneShot(35, 35); }));
        var requests = phone.Requests();
        Assert.Equal(RecentHistory<VibrationRequest>.DefaultCapacity, requests.Count);
        Assert.Equal(new VibrationRequest(VibrationKind.OneShot, 35, 35), requests[^1]);
    }
}
