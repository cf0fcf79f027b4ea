/*
 * Checks that background music changes between the menu and run loops on the game's start and end
 * events, and that the switch and volume sliders act on it without a new frame. Each test gets its
 * own world with an audio system over a silent device. Music() builds the component, and results
 * are then read both from it and from the device's record of voices.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Audio;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Audio;

public sealed class BackgroundMusicTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly SilentAudioDevice _device = new();

    public BackgroundMusicTests() => _w.Loop.AddSystem(new AudioSystem(_device));

    public void Dispose()
    {
        _w.Dispose();
        _device.Dispose();
    }

    private static MusicPattern Pattern(string note) => new()
    {
        Tempo = 120,
        Tracks = { new MusicTrack { Name = "Lead", Notes = note + " - - - " } },
    };

    private BackgroundMusic Music()
    {
        var go = new GameObject("Music");
        // Kept inactive until the private pattern fields are filled, so the component does not
        // wake without its music; the frame after activation lets playback begin.
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        var music = go.AddComponent<BackgroundMusic>()
            .Set("_menuMusic", Pattern("C4")).Set("_menuMusicName", "Menu")
            .Set("_runMusic", Pattern("G4")).Set("_runMusicName", "Run");
        go.SetActive(true);
        _w.Frame();
        return music;
    }

    [Fact]
    public void The_menu_loop_plays_until_a_run_starts_and_comes_back_when_it_ends()
    {
        var music = Music();
        Assert.Same(music, BackgroundMusic.Instance);
        Assert.Equal("Menu", music.PlayingClip?.Name);
        EventManager.Invoke(GameStatesEM.StartGame);
        _w.Frames(10);
        Assert.Equal("Run", music.PlayingClip?.Name);
        // A single voice after ten frames shows the run loop replaced the menu loop instead of
        // playing over it.
        Assert.Equal(1, _device.ActiveVoiceCount);
        EventManager.Invoke(GameStatesEM.EndGame);
        _w.Frame();
        Assert.Equal("Menu", music.PlayingClip?.Name);
        Assert.True(_device.Played.All(p => p.Loop));
    }

    [Fact]
    public void Music_follows_its_switch_and_the_music_and_master_sliders_at_once()
    {
        Preferences.SetInt(SoundPlayer.MusicActiveKey, 0);
        var music = Music();
        Assert.False(music.IsAudible);
        SoundPlayer.MusicEnabled = true;
        Assert.True(music.IsAudible);
        int voice = _device.Played[^1].Voice;
        AudioSettings.MusicVolume = 0.5f;
        float half = _device.GetVolume(voice);
        AudioSettings.MusicVolume = 1f;
        // Compares two readings of the same voice, so the result does not depend on its absolute
        // level: doubling the slider must double the volume.
        Assert.Equal(2 * half, _device.GetVolume(voice), 3);
        AudioSettings.MasterVolume = 0f;
        Assert.False(music.IsAudible);
    }
}
