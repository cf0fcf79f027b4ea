using Holdout.Engine.Audio;
using Holdout.Engine.Input;
using Holdout.Game.Audio;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Audio;

/// <summary>The shipped music loops as the game renders them: heard without a drop, at the bar and at the loop point.</summary>
public sealed class ShippedMusicTests : IDisposable
{
    private readonly Holdout.Game.Tests.Flow.LoopWorld _w = ShippedGame.Load(1, new ScriptedInputSource());

    public void Dispose() => ShippedGame.Unload(_w);

    [Theory]
    [InlineData("run")]
    [InlineData("menu")]
    public void A_loop_never_falls_to_digital_silence_nor_clips_even_where_it_joins_itself(string which)
    {
        var music = BackgroundMusic.Instance!;
        if (which == "run") music.PlayRunMusic();
        else music.PlayMenuMusic();
        var clip = music.PlayingClip!;
        Assert.NotNull(clip);
        Assert.Equal(1, clip.Channels);

        // Played twice over, so a gap straddling the loop point counts whole. A sample under half of one 16-bit step
        // is written as zero.
        const float Zero = 0.5f / 32768f;
        int longest = 0, run = 0, clipped = 0;
        for (int i = 0; i < clip.Samples.Length * 2; i++)
        {
            float s = clip.Samples[i % clip.Samples.Length];
            if (MathF.Abs(s) >= 1f) clipped++;
            run = MathF.Abs(s) < Zero ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        double longestMs = longest * 1000.0 / clip.SampleRate;
        Assert.True(longestMs <= 5.0, $"the {which} loop drops to silence for {longestMs:F1} ms");
        Assert.Equal(0, clipped);
    }
}
