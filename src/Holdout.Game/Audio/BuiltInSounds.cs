using System.Collections.Immutable;
using Holdout.Engine.Audio;

namespace Holdout.Game.Audio;

/// <summary>
/// The game's own sound set in code (the demo scene's click, the benchmarks' effects and music) beside the
/// library content gives (<c>Configs/SoundConfig</c>); the engine's synthesiser only renders parameter sets. Each call returns a fresh set, so a caller
/// may tweak its copy without changing anyone else's.
/// </summary>
public static class BuiltInSounds
{
    /// <summary>The effect names <see cref="Effect"/> knows.</summary>
    public static readonly ImmutableArray<string> EffectNames = ["click", "hit", "death", "pickup", "win", "lose", "upgrade"];

    public static SoundEffectParams Effect(string name) => name switch
    {
        "click" => Click(),
        "hit" => Hit(),
        "death" => Death(),
        "pickup" => Pickup(),
        "win" => WinJingle(),
        "lose" => LoseSting(),
        "upgrade" => UpgradeChime(),
        _ => throw new ArgumentException($"No built-in sound named '{name}'. Known: {string.Join(", ", EffectNames)}.", nameof(name)),
    };

    /// <summary>A short tick for buttons.</summary>
    public static SoundEffectParams Click() => new()
    {
        Wave = Waveform.Square,
        StartFrequency = 1400f,
        EndFrequency = 900f,
        Duty = 0.3f,
        Attack = 0f,
        Sustain = 0.01f,
        Decay = 0.03f,
        Volume = 0.35f,
    };

    /// <summary>A thud of noise falling in pitch.</summary>
    public static SoundEffectParams Hit() => new()
    {
        Wave = Waveform.Noise,
        StartFrequency = 2200f,
        EndFrequency = 500f,
        Attack = 0f,
        Sustain = 0.02f,
        Decay = 0.09f,
        Volume = 0.45f,
        Seed = 7,
    };

    /// <summary>A falling saw with a wobble: something gives up.</summary>
    public static SoundEffectParams Death() => new()
    {
        Wave = Waveform.Saw,
        StartFrequency = 420f,
        EndFrequency = 70f,
        VibratoDepth = 1.5f,
        VibratoRate = 14f,
        Attack = 0.005f,
        Sustain = 0.08f,
        Decay = 0.3f,
        Volume = 0.4f,
    };

    /// <summary>A bright upward blip.</summary>
    public static SoundEffectParams Pickup() => new()
    {
        Wave = Waveform.Square,
        StartFrequency = 880f,
        EndFrequency = 880f,
        Duty = 0.25f,
        Steps = new[] { 0f, 7f },
        Attack = 0f,
        Sustain = 0.05f,
        Decay = 0.08f,
        Volume = 0.35f,
    };

    /// <summary>A rising major arpeggio.</summary>
    public static SoundEffectParams WinJingle() => new()
    {
        Wave = Waveform.Square,
        StartFrequency = 523.25f,
        EndFrequency = 523.25f,
        Duty = 0.5f,
        Steps = new[] { 0f, 4f, 7f, 12f, 16f, 19f, 24f },
        VibratoDepth = 0.15f,
        VibratoRate = 7f,
        Attack = 0.01f,
        Sustain = 0.7f,
        Decay = 0.35f,
        Volume = 0.4f,
    };

    /// <summary>A falling minor phrase that sags.</summary>
    public static SoundEffectParams LoseSting() => new()
    {
        Wave = Waveform.Saw,
        StartFrequency = 392f,
        EndFrequency = 330f,
        Steps = new[] { 0f, -1f, -4f, -9f },
        VibratoDepth = 0.3f,
        VibratoRate = 5f,
        Attack = 0.01f,
        Sustain = 0.6f,
        Decay = 0.45f,
        Volume = 0.38f,
    };

    /// <summary>A bell-like climb in fifths.</summary>
    public static SoundEffectParams UpgradeChime() => new()
    {
        Wave = Waveform.Sine,
        StartFrequency = 659.25f,
        EndFrequency = 659.25f,
        Steps = new[] { 0f, 7f, 12f, 19f },
        Attack = 0.005f,
        Sustain = 0.3f,
        Decay = 0.4f,
        Volume = 0.5f,
    };

    /// <summary>Eight bars of a driving minor loop: bass, lead, kick and hats.</summary>
    public static MusicPattern MusicLoop() => new()
    {
        Tempo = 128f,
        StepsPerBeat = 4,
        Volume = 0.55f,
        Tracks =
        {
            new MusicTrack
            {
                Name = "Bass", Wave = Waveform.Triangle, Volume = 0.6f, Release = 0.04f,
                Notes = "A2 - . A2 . . A2 . C3 - . C3 . . G2 . " +
                        "F2 - . F2 . . F2 . E2 - . E2 . . G2 . ",
            },
            new MusicTrack
            {
                Name = "Lead", Wave = Waveform.Square, Duty = 0.25f, Volume = 0.22f, Release = 0.08f,
                Notes = "A4 - . C5 . E5 - . D5 - . C5 . B4 - . " +
                        "A4 - . . . C5 . . B4 - . G4 . E4 - . " +
                        "A4 - . C5 . E5 - . G5 - . F5 . E5 - . " +
                        "D5 - . C5 . B4 - . A4 - - - . . . . ",
            },
            new MusicTrack
            {
                Name = "Kick", Wave = Waveform.Sine, Volume = 0.7f, Drop = 24f, Release = 0.02f,
                Notes = "C3 - . . C3 - . . C3 - . . C3 - . . ",
            },
            new MusicTrack
            {
                Name = "Hats", Wave = Waveform.Noise, Volume = 0.12f, Release = 0.02f,
                Notes = ". . C8 . . . C8 . . . C8 . . . C8 C8 ",
            },
        },
    };
}
