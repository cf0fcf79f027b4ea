/*
 * Covers the static SoundPlayer front: which requests it forwards to the registered sound system,
 * how it turns a world position into a stereo pan, and how its sound and music switches are stored
 * and announced. Two hand-written sound systems stand behind it and log calls as short strings, so
 * a test makes requests first and then compares the whole log. A system has to be passed to
 * Initialize before requests can reach it; without one they do nothing, except that completion
 * callbacks still run.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Audio;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Audio;

public sealed class SoundPlayerTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Logs each call under a prefix that tells the play modes apart, so one list comparison checks
    /// the routing, the key and the order together.
    /// </summary>
    public sealed class FakeSystem : ISoundSystem
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The end callback is kept instead of run, which lets the test decide when the sound
        /// finishes.
        /// </summary>
        public Action? LastEnd;

        public void PlayFx(string key) => Calls.Add("fx " + key);
        public void PlayFx(string key, Action? endAction) { Calls.Add("fx+end " + key); LastEnd = endAction; }
        public void PlayUnplayedFx(string key) => Calls.Add("unplayed " + key);
        public void PlayNonRepeatingFx(string key) => Calls.Add("nonrepeat " + key);
        public void PlayLoopFx(string key) => Calls.Add("loop " + key);
        public void StopLoop(string key) => Calls.Add("stop " + key);
        /// <summary>
        /// Knows a single key, so both a found entry and a null result can be checked through
        /// GetContainer.
        /// </summary>
        public SoundEntry? GetRandomSound(string key) => key == "Click" ? new SoundEntry("Click", 0.5f, new List<AudioClip>()) : null;
    }

    [Fact]
    public void Without_a_sound_system_every_request_is_silent_and_completion_is_reported_at_once()
    {
        SoundPlayer.PlaySoundFx("Click");
        SoundPlayer.PlayLoopFX("Music");
        SoundPlayer.StopLoopFX("Music");
        SoundPlayer.PlayNotRepeatSoundFx("Click");
        SoundPlayer.PlayNotPlaying("Click");
        Assert.Null(SoundPlayer.GetContainer("Click"));
        bool done = false;
        // With nothing to play, the callback must run inside the call itself; a caller waiting for
        // the sound to end would otherwise wait for ever.
        SoundPlayer.PlayCoroSoundFX("Click", () => done = true);
        Assert.True(done);
        _w.AssertNoErrors();
    }

    [Fact]
    public void Requests_reach_the_registered_system_and_empty_names_do_not()
    {
        var system = new FakeSystem();
        SoundPlayer.Initialize(system);
        // These three requests must be dropped before the system sees them. The log compared below
        // has no entry for them.
        SoundPlayer.PlaySoundFx("");
        SoundPlayer.PlaySoundFx(null);
        SoundPlayer.PlayLoopFX("");
        SoundPlayer.PlaySoundFx("Click");
        SoundPlayer.PlayLoopFX("Hum");
        SoundPlayer.StopLoopFX("Hum");
        SoundPlayer.PlayNotRepeatSoundFx("Win");
        SoundPlayer.PlayNotPlaying("Lose");
        bool done = false;
        SoundPlayer.PlayCoroSoundFX("Shot", () => done = true);
        // The callback must not run when the sound starts, only when the system reports its end
        // through LastEnd.
        Assert.False(done);
        system.LastEnd!();
        Assert.True(done);
        Assert.Equal(new[] { "fx Click", "loop Hum", "stop Hum", "nonrepeat Win", "unplayed Lose", "fx+end Shot" }, system.Calls);
        Assert.Equal(0.5f, SoundPlayer.GetContainer("Click")!.Volume);
        Assert.Null(SoundPlayer.GetContainer("Nope"));
    }

    /// <summary>A system that records where each placed request was heard from.</summary>
    private sealed class PlacingSystem : ISoundSystem
    {
        public readonly List<(string Call, float Pan)> Calls = new();
        public void PlayFx(string key) => Calls.Add(("fx " + key, 0f));
        /// <summary>
        /// FakeSystem compiles without the overloads that take a pan, so the interface supplies
        /// default bodies for them. They are implemented here to capture the pan, while the plain
        /// overloads log 0.
        /// </summary>
        public void PlayFx(string key, float pan) => Calls.Add(("fx " + key, pan));
        public void PlayFx(string key, Action? endAction) => endAction?.Invoke();
        public void PlayUnplayedFx(string key) => Calls.Add(("unplayed " + key, 0f));
        public void PlayUnplayedFx(string key, float pan) => Calls.Add(("unplayed " + key, pan));
        public void PlayNonRepeatingFx(string key) => Calls.Add(("nonrepeat " + key, 0f));
        public void PlayNonRepeatingFx(string key, float pan) => Calls.Add(("nonrepeat " + key, pan));
        public void PlayLoopFx(string key) { }
        public void StopLoop(string key) { }
        public SoundEntry? GetRandomSound(string key) => null;
    }

    [Fact]
    public void A_sound_from_a_place_is_heard_from_where_that_place_is_across_the_view()
    {
        // No camera: the centre.
        Assert.Equal(0f, SoundPlayer.PanFor(new System.Numerics.Vector3(-50f, 0f, 10f)));
        // With the camera at the origin and unrotated, x is the sideways offset and z = 10 places
        // the sounds in front of it.
        Holdout.Game.Tests.Arena.ArenaWorld.MainCamera(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var system = new PlacingSystem();
        SoundPlayer.Initialize(system);

        SoundPlayer.PlayNotPlaying("EnemyHit", new System.Numerics.Vector3(0f, 0f, 10f));
        // The three modes must map to three different system calls: OneShot to PlayFx,
        // NonRepeating to PlayNonRepeatingFx and NotWhilePlaying to PlayUnplayedFx.
        SoundPlayback.Play("BombLand", SoundPlayMode.OneShot, new System.Numerics.Vector3(-4f, 0f, 10f));
        SoundPlayback.Play("OrbPickup", SoundPlayMode.NonRepeating, new System.Numerics.Vector3(4f, 0f, 10f));
        SoundPlayback.Play("EnemyDie", SoundPlayMode.NotWhilePlaying, new System.Numerics.Vector3(-500f, 0f, 10f));

        Assert.Equal(new[] { "unplayed EnemyHit", "fx BombLand", "nonrepeat OrbPickup", "unplayed EnemyDie" }, system.Calls.Select(c => c.Call));
        Assert.Equal(0f, system.Calls[0].Pan, 3);
        // x = -4 is inside the view on the left, so its pan is clearly negative without passing
        // the edge limit. The sound at x = 4 must mirror it exactly.
        Assert.InRange(system.Calls[1].Pan, -SoundPlayer.EdgePan, -0.05f);
        Assert.Equal(-system.Calls[1].Pan, system.Calls[2].Pan, 3);
        // Far off the view's edge: held at the edge's pan, never a hard side.
        Assert.Equal(-SoundPlayer.EdgePan, system.Calls[3].Pan, 3);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Switches_are_on_only_when_absent_or_exactly_one(int? stored, bool on)
    {
        // The null case writes nothing, which tests the default for a missing entry. The values 2
        // and -1 show that the stored number is compared with one, not merely with zero.
        if (stored is int v)
        {
            Preferences.SetInt(SoundPlayer.SoundActiveKey, v);
            Preferences.SetInt(SoundPlayer.MusicActiveKey, v);
        }
        Assert.Equal(on, SoundPlayer.SoundEnabled);
        Assert.Equal(on, SoundPlayer.MusicEnabled);
    }

    [Fact]
    public void Setting_a_switch_writes_one_or_zero_and_raises_nothing()
    {
        int raised = 0;
        SoundPlayer.UpdateSound += () => raised++;
        SoundPlayer.UpdateMusic += () => raised++;
        SoundPlayer.SoundEnabled = false;
        SoundPlayer.MusicEnabled = false; // no music object: only the entry is written
        // The fallback of 9 tells a stored 0 from a missing entry, which would come back as 9.
        Assert.Equal(0, Preferences.GetInt(SoundPlayer.SoundActiveKey, 9));
        Assert.Equal(0, Preferences.GetInt(SoundPlayer.MusicActiveKey, 9));
        Assert.False(SoundPlayer.SoundEnabled);
        SoundPlayer.SoundEnabled = true;
        Assert.Equal(1, Preferences.GetInt(SoundPlayer.SoundActiveKey, 9));
        // Checked before InvokeEvents below, because the counting handlers are still subscribed
        // and would run then.
        Assert.Equal(0, raised);

        var order = new List<string>();
        SoundPlayer.UpdateSound += () => order.Add("sound");
        SoundPlayer.UpdateMusic += () => order.Add("music");
        // Raising the events is a separate, explicit step, and music listeners are notified before
        // sound listeners.
        SoundPlayer.InvokeEvents();
        Assert.Equal(new[] { "music", "sound" }, order);
    }

    [Fact]
    public void Background_music_mutes_on_creation_when_off_and_follows_the_switch()
    {
        // Stored before the component is added, because the mute state is expected right after
        // AddComponent, with no frame run in between.
        Preferences.SetInt(SoundPlayer.MusicActiveKey, 0);
        var go = new GameObject("music");
        var source = go.AddComponent<AudioSource>();
        go.AddComponent<BackgroundMusic>();
        Assert.True(source.Mute);
        SoundPlayer.MusicEnabled = true;
        Assert.False(source.Mute);
        SoundPlayer.MusicEnabled = false;
        Assert.True(source.Mute);
    }

    [Fact]
    public void Valid_keys_and_entries()
    {
        Assert.False(SoundPlayer.IsValidKey(""));
        Assert.True(SoundPlayer.IsValidKey("Click"));
        Assert.False(new SoundEntry("", 1, new List<AudioClip>()).IsValid());
        Assert.False(new SoundEntry("a", 1, null).IsValid());
        // An entry needs a non-empty key and a clip list that is not null, but the list itself may
        // be empty.
        Assert.True(new SoundEntry("a", 1, new List<AudioClip>()).IsValid());
    }
}
