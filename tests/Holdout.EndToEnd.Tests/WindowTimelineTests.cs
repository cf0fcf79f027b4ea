using Holdout.EndToEnd.Tests.Support;
using Holdout.Reporting;

namespace Holdout.EndToEnd.Tests;

[Collection(InProcess.Name)]
public class WindowTimelineTests
{
    [Fact]
    public void Each_ten_seconds_of_wall_time_is_one_span_with_its_median_rate_last_alive_count_and_draws_per_frame()
    {
        var timeline = new WindowTimeline();
        double clock = 0;
        // Ten seconds at 60 frames a second with one half-second stall, then ten at 20 with 40 draws a frame.
        for (int i = 0; timeline.Spans.Count == 0; i++)
        {
            double ms = i == 300 ? 500 : 1000.0 / 60;
            clock += ms / 1000;
            timeline.Add(clock, ms, 10, alive: i);
        }
        for (int i = 0; i < 200; i++)
        {
            clock += 0.05;
            timeline.Add(clock, 50, 40, alive: 5000);
        }

        Assert.Equal(2, timeline.Spans.Count);
        var first = timeline.Spans[0];
        // The stall does not drag the span's median down; the span ends on the frame that crossed ten seconds.
        Assert.Equal(60, first.MedianFps, 1);
        Assert.True(first.EndSeconds >= 10 && first.EndSeconds < 10.1, first.EndSeconds.ToString());
        Assert.Equal(first.Frames - 1, first.Alive);
        Assert.Equal(10, first.DrawCalls, 6);
        var second = timeline.Spans[1];
        Assert.Equal(20, second.MedianFps, 1);
        Assert.Equal(5000, second.Alive);
        Assert.Equal(40, second.DrawCalls, 6);
        Assert.Equal(200, second.Frames);
    }

    [Fact]
    public void A_run_shorter_than_a_span_has_no_span_and_its_report_says_so_with_an_empty_list()
    {
        var timeline = new WindowTimeline();
        for (int i = 1; i <= 100; i++) timeline.Add(i / 60.0, 1000.0 / 60, 5, 3);
        Assert.Empty(timeline.Spans);
    }
}
