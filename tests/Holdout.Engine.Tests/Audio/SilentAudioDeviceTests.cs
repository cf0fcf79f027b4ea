/*
 * Covers the silent device by itself, without a world or a source, along with the rules an
 * AudioClip sets for its samples. Play returns a voice id that IsPlaying accepts later, and device
 * time moves only when a test calls Update. The shared clips last 0.5 s and 0.25 s.
 */
using Holdout.Engine.Audio;

namespace Holdout.Engine.Tests.Audio;

public class SilentAudioDeviceTests
{
    private static readonly AudioClip Beep = new("beep", new float[500], 1000);
    private static readonly AudioClip Boop = new("boop", new float[250], 1000);

    [Fact]
    public void The_history_keeps_the_latest_plays_oldest_first_and_counts_all()
    {
        var device = new SilentAudioDevice(historyCapacity: 2);
        device.Play(Beep, 1f, false, 0f);
        device.Update(0.1f);
        device.Play(Boop, 0.5f, true, 0f);
        device.Play(Beep, 0.25f, false, 0f);
        // With room for two records the first beep drops out, yet the total still counts it. Index
        // 0 is now the boop, started after the 0.1 s update.
        Assert.Equal(3, device.TotalPlays);
        Assert.Equal(2, device.HistoryCount);
        Assert.Equal(new[] { "boop", "beep" }, device.Played.Select(p => p.Clip.Name));
        Assert.True(device.GetPlayed(0).Loop);
        Assert.Equal(0.1, device.GetPlayed(0).DeviceTime, 5);
        Assert.Equal(1, device.CountPlayed("beep"));
        device.ClearHistory();
        Assert.Equal(0, device.HistoryCount);
        Assert.Equal(0, device.TotalPlays);
    }

    [Fact]
    public void Voice_ids_are_never_reused_so_an_old_id_stays_ended()
    {
        var device = new SilentAudioDevice();
        int first = device.Play(Boop, 1f, false, 0f);
        // 0.3 s outlasts the 0.25 s clip, so the first voice has ended before the second starts. A
        // reused id would make the old one look alive again.
        device.Update(0.3f);
        int second = device.Play(Boop, 1f, false, 0f);
        Assert.NotEqual(first, second);
        Assert.False(device.IsPlaying(first));
        Assert.True(device.IsPlaying(second));
    }

    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(0.7f, false, false)]
    [InlineData(0.7f, true, true)]
    [InlineData(-1f, false, true)]
    [InlineData(float.NaN, false, true)]
    public void A_voice_started_at_or_past_the_end_is_over_at_once_unless_it_loops(float start, bool loop, bool playing)
    {
        var device = new SilentAudioDevice();
        // Beep lasts 0.5 s, so a start at 0.5 or 0.7 is already over unless it loops. A negative
        // or NaN start still plays, and the play is counted in either case.
        int voice = device.Play(Beep, 1f, loop, start);
        Assert.Equal(playing, device.IsPlaying(voice));
        Assert.Equal(1, device.TotalPlays);
    }

    [Fact]
    public void An_empty_clip_never_plays()
    {
        var device = new SilentAudioDevice();
        var empty = new AudioClip("empty", Array.Empty<float>(), 1000);
        // Looping is on, yet a clip of no length is still over at once.
        Assert.False(device.IsPlaying(device.Play(empty, 1f, true, 0f)));
    }

    [Theory]
    [InlineData(999, 1)]
    [InlineData(44100, 3)]
    public void Clips_reject_rates_and_layouts_they_cannot_describe(int rate, int channels)
    {
        // Six samples divide evenly among one or three channels, so only the rate or the channel
        // count itself can be the reason.
        var e = Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[6], rate, channels));
        Assert.Contains("bad", e.Message);
    }

    [Fact]
    public void A_stereo_clip_lasts_its_frames_not_its_samples()
    {
        var clip = new AudioClip("stereo", new float[2000], 1000, 2);
        // 2000 samples in two channels make 1000 frames, or 1 s at this rate. Three samples cannot
        // fill whole stereo frames and are refused.
        Assert.Equal(1000, clip.FrameCount);
        Assert.Equal(1f, clip.Length);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 1000, 2));
    }
}
