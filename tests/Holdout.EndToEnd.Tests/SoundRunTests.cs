/*
 * Checks the sound side of a session from two ends. Play runs a whole seeded headless game and the
 * tests read the counts from its host, while the last test drives a SoundReport by hand on a
 * silent device. Sounds are counted as they play, but music is known only from the moment it is
 * captured.
 */
using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Audio;
using Holdout.Hosting;
using Holdout.Persistence.Sqlite;
using Holdout.Reporting;

namespace Holdout.EndToEnd.Tests;

/// <summary>What a headless run heard, as the report tells it.</summary>
[Collection(InProcess.Name)]
public sealed class SoundRunTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The host comes back still open so that its results can be read; the caller disposes it.
    /// </summary>
    private GameHost Play(double seconds)
    {
        var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Seconds = seconds, Autoplay = AutoplayMode.Play, Seed = 1 });
        host.Run();
        return host;
    }

    private void Store(string key, int value)
    {
        // Closed again before Play opens the same folder, so the game starts with the value
        // already stored.
        using var store = SqlitePreferencesStore.Open(_data.Path);
        store.SetInt(key, value);
    }

    [Fact]
    public void A_played_run_is_heard_and_the_run_music_plays()
    {
        using var host = Play(120);
        var sounds = host.Sound.Sounds;
        foreach (var name in new[] { "Click", "EnemyHit", "EnemyDie" })
            Assert.True(sounds.ContainsKey(name), $"no {name} in {string.Join(", ", sounds.Keys)}");
        string[] placed = { "KnifeThrow", "WhipCrack", "BombLand", "OrbPickup", "MedkitPickup", "LevelUp", "HeroHurt", "ChampionAppear" };
        // Which of these occur depends on how the fight goes, so any three of the eight are
        // enough.
        Assert.True(placed.Count(sounds.ContainsKey) >= 3, string.Join(", ", sounds.Keys));
        Assert.Contains(host.Sound.MusicPlaying, new[] { "RunLoop", "MenuLoop" });
        Assert.Equal(0, host.Summarize().Errors);
    }

    [Theory]
    [InlineData("Sound_Enabled", true, false)]
    [InlineData("Music_Enabled", false, true)]
    public void A_switch_stored_off_silences_its_side(string key, bool soundsSilent, bool musicSilent)
    {
        Store(key, 0);
        using var host = Play(60);
        Assert.Equal(soundsSilent, host.Sound.Sounds.Count == 0);
        Assert.Equal(musicSilent, host.Sound.MusicPlaying is null);
    }

    [Fact]
    public void The_report_counts_variants_under_their_name_and_takes_an_unnumbered_loop_for_music()
    {
        var device = new SilentAudioDevice();
        var report = new SoundReport();
        report.Listen(device);
        var hit1 = new AudioClip("EnemyHit #1", new float[441], 44100);
        var hit2 = new AudioClip("EnemyHit #2", new float[441], 44100);
        var hum = new AudioClip("Hum #1", new float[441], 44100);
        var music = new AudioClip("RunLoop", new float[44100], 44100);
        device.Play(hit1, 1f, false, 0f);
        device.Play(hit2, 1f, false, 0f);
        // Looped like the music below, but its number marks it as a variant, so it counts as the
        // sound "Hum".
        device.Play(hum, 1f, true, 0f);
        int voice = device.Play(music, 0.5f, true, 0f);
        report.CaptureMusic();
        Assert.Equal(new Dictionary<string, int> { ["EnemyHit"] = 2, ["Hum"] = 1 }, report.Sounds);
        Assert.Equal("RunLoop", report.MusicPlaying);
        // A loop turned down to zero still runs on the device, yet the next capture must not
        // report it as playing.
        device.SetVolume(voice, 0f);
        report.CaptureMusic();
        Assert.Null(report.MusicPlaying);
    }
}
