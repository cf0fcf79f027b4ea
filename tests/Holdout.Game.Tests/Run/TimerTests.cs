/*
 * Checks the countdown arithmetic of Timer with hand-fed steps, so the results depend on the
 * numbers passed to Update and not on a running clock.
 */
using Timer = Holdout.Game.Run.Timer;

namespace Holdout.Game.Tests.Run;

public sealed class TimerTests
{
    [Fact]
    public void A_timer_of_two_counts_down_by_its_deltas_finishes_after_four_halves_and_then_stands_still()
    {
        var timer = new Timer(2f);
        var deltas = new List<float> { timer.Delta };
        var finished = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            // Delta is the time left divided by the full length: after one half, 1.5 / 2 gives
            // 0.75. The fourth half reaches exactly 0, and the fifth must leave CurrentTime there.
            timer.Update(0.5f);
            deltas.Add(timer.Delta);
            finished.Add(timer.IsFinish());
        }
        Assert.Equal(new[] { 1f, 0.75f, 0.5f, 0.25f, 0f, 0f }, deltas);
        Assert.Equal(new[] { false, false, false, true, true }, finished);
        Assert.Equal(0f, timer.CurrentTime);
    }

    [Fact]
    public void An_overshooting_step_leaves_the_time_below_zero_reload_refills_and_a_new_length_fills_both()
    {
        var timer = new Timer(1f);
        timer.Update(1.3f);
        // 1 - 1.3 is kept as -0.3, while Delta stops at 0. Five decimals absorb the float
        // rounding.
        Assert.Equal(-0.3f, timer.CurrentTime, 5);
        Assert.Equal(0f, timer.Delta);
        timer.Reload();
        Assert.Equal(1f, timer.Delta);
        timer.ChangeInitTime(4f);
        Assert.Equal(4f, timer.CurrentTime);
        Assert.Equal(4f, timer.InitTime);
    }

    [Fact]
    public void A_timer_of_no_length_is_finished_and_reports_zero_rather_than_not_a_number()
    {
        var timer = new Timer(0f);
        Assert.True(timer.IsFinish());
        Assert.Equal(0f, timer.Delta);
    }
}
