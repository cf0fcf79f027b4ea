using Holdout.EndToEnd.Tests.Support;
using Holdout.Reporting;

namespace Holdout.EndToEnd.Tests;

// The samples read the whole process's heap: a game run in this process beside them would free or fill it between
// two samples, so they wait their turn with the other in-process tests.
[Collection(InProcess.Name)]
public class MemorySamplesTests
{
    [Fact]
    public void One_sample_is_taken_as_each_simulated_hour_is_reached_and_one_at_the_end()
    {
        var samples = new MemorySamples();
        // Frames of 1/60 s, as a headless run advances, over two and a half hours.
        double t = 0;
        for (int frame = 1; frame <= 60 * 9000; frame++)
        {
            t = frame / 60.0;
            samples.Advance(t);
        }
        Assert.Equal(new[] { 3600.0, 7200.0 }, samples.Hourly.Select(s => Math.Round(s.SimulatedSeconds, 3)));
        Assert.Null(samples.AtEnd);

        samples.TakeAtEnd(t);
        Assert.Equal(9000.0, samples.AtEnd!.Value.SimulatedSeconds, 3);
        Assert.All(samples.Hourly.Append(samples.AtEnd.Value), s => Assert.True(s.HeapMb > 0 && s.ResidentMb > 0, s.ToString()));
        // Each sample collects fully at least once; the host leaves these out of the report's count.
        Assert.True(samples.ForcedCollections >= 3, $"{samples.ForcedCollections} forced collections");
    }

    [Fact]
    public void A_heap_that_grows_shows_in_the_next_sample()
    {
        var samples = new MemorySamples();
        samples.Advance(3600);
        var kept = new List<byte[]>();
        for (int i = 0; i < 64; i++) kept.Add(new byte[1024 * 1024]);
        samples.Advance(7200);
        Assert.True(samples.Hourly[1].HeapMb - samples.Hourly[0].HeapMb >= 60, $"{samples.Hourly[0]} then {samples.Hourly[1]}");
        GC.KeepAlive(kept);
    }
}
