using System.Text;
using Holdout.Engine.Core;

namespace Holdout.Engine.Audio;

/// <summary>
/// Turns parameter sets into clips: mono, 44.1 kHz. The same parameters and name always give the same
/// samples, and <see cref="GetEffect"/> / <see cref="GetMusic"/> make each only once: the cache is keyed by
/// the name and every parameter value, so editing a set in content yields a fresh clip rather than a stale one.
/// Generation allocates; do it when content loads, not per frame. Safe to call from several threads (worlds side
/// by side share <see cref="Shared"/>); a lookup holds the cache's lock while it renders a miss.
/// </summary>
public sealed class SoundSynthesizer
{
    public const int SampleRate = 44100;

    /// <summary>Longest loop it will render, so a typo in a tempo cannot eat the memory.</summary>
    public const float MaxMusicSeconds = 120f;

    private readonly Dictionary<string, AudioClip> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip>.AlternateLookup<ReadOnlySpan<char>> _lookup;
    private readonly StringBuilder _key = new();
    private readonly Lock _gate = new();
    private char[] _keyChars = new char[256];

    public SoundSynthesizer() => _lookup = _cache.GetAlternateLookup<ReadOnlySpan<char>>();

    // A clip is a pure function of its parameters: rendering the library once per process keeps every later
    // world's start (and every test's) from rendering it again.
    [ProcessWide("rendered clips depend only on their parameters; every world reuses them")]
    private static readonly SoundSynthesizer s_shared = new();

    /// <summary>The process-wide cache the game uses.</summary>
    public static SoundSynthesizer Shared => s_shared;

    public int CachedCount
    {
        get { lock (_gate) return _cache.Count; }
    }

    public void ClearCache()
    {
        lock (_gate) _cache.Clear();
    }

    public AudioClip GetEffect(SoundEffectParams parameters, string name)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            _key.Clear().Append("fx|").Append(name).Append('|');
            parameters.AppendKey(_key);
            return Cached(parameters, name, static (p, n) => RenderEffect((SoundEffectParams)p, n));
        }
    }

    public AudioClip GetMusic(MusicPattern pattern, string name)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            _key.Clear().Append("music|").Append(name).Append('|');
            pattern.AppendKey(_key);
            return Cached(pattern, name, static (p, n) => RenderMusic((MusicPattern)p, n));
        }
    }

    /// <summary>Renders an effect without the cache.</summary>
    public static AudioClip RenderEffect(SoundEffectParams p, string name)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.Validate(name);
        float length = p.Length;
        // At least one sample, since a very short positive length can round to 0. A 0.04 s click
        // gives 1764.
        int count = Math.Max(1, (int)Math.Round(length * SampleRate));
        var samples = new float[count];
        var osc = new Oscillator(p.Seed);
        double ratio = p.EndFrequency / (double)p.StartFrequency;
        double glideSeconds = p.Slide * length;
        var steps = p.Steps;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleRate;
            // Raising the ratio to this 0..1 share makes the glide even in pitch: 1400 to 900 Hz
            // passes about 1122 Hz halfway, not 1150. With Slide 0 the share is 1 from the first
            // sample, which also avoids dividing by zero.
            double glide = glideSeconds <= 0 ? 1.0 : Math.Min(1.0, t / glideSeconds);
            double semis = 0;
            // Equal shares of the length: 7 steps over 1.06 s last about 0.151 s each. The Min
            // keeps the index in range when the rounded sample count reaches the very end.
            if (steps.Length > 0) semis += steps[Math.Min(steps.Length - 1, (int)(t / length * steps.Length))];
            if (p.VibratoDepth > 0f) semis += p.VibratoDepth * Math.Sin(2.0 * Math.PI * p.VibratoRate * t);
            double frequency = p.StartFrequency * Math.Pow(ratio, glide) * Math.Pow(2.0, semis / 12.0);
            float value = osc.Next(p.Wave, frequency, p.Duty, SampleRate);
            samples[i] = Math.Clamp(value * Envelope(p, (float)t) * p.Volume, -1f, 1f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Renders a music loop without the cache; its length is a whole number of steps.</summary>
    public static AudioClip RenderMusic(MusicPattern pattern, string name)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        SoundEffectParams.Check(name, nameof(MusicPattern.Tempo), pattern.Tempo, 20f, 400f);
        SoundEffectParams.Check(name, nameof(MusicPattern.Volume), pattern.Volume, 0f, 1f);
        if (pattern.StepsPerBeat is < 1 or > 16)
            throw new ArgumentException($"Music '{name}': {nameof(MusicPattern.StepsPerBeat)} = {pattern.StepsPerBeat} must be within 1..16.");
        if (pattern.Tracks is null || pattern.Tracks.Count == 0)
            throw new ArgumentException($"Music '{name}': it has no tracks.");

        var parsed = new List<NoteParser.Note>[pattern.Tracks.Count];
        var lengths = new int[pattern.Tracks.Count];
        int loopSteps = 0;
        for (int t = 0; t < pattern.Tracks.Count; t++)
        {
            var track = pattern.Tracks[t] ?? throw new ArgumentException($"Music '{name}': track {t} is missing.");
            // The unbalanced quotes are deliberate: Check puts its own pair around the owner,
            // giving 'Theme' track 'Bass' in the message.
            string owner = $"{name}' track '{track.Name}";
            SoundEffectParams.Check(owner, nameof(MusicTrack.Volume), track.Volume, 0f, 1f);
            SoundEffectParams.Check(owner, nameof(MusicTrack.Duty), track.Duty, 0.05f, 0.95f);
            SoundEffectParams.Check(owner, nameof(MusicTrack.Attack), track.Attack, 0f, 5f);
            SoundEffectParams.Check(owner, nameof(MusicTrack.Release), track.Release, 0f, 5f);
            SoundEffectParams.Check(owner, nameof(MusicTrack.Drop), track.Drop, -48f, 48f);
            parsed[t] = NoteParser.Parse(name, t, track, out lengths[t]);
            loopSteps = Math.Max(loopSteps, lengths[t]);
        }
        if (loopSteps == 0) throw new ArgumentException($"Music '{name}': no track has any steps.");

        double stepSeconds = 60.0 / (pattern.Tempo * pattern.StepsPerBeat);
        // Tested before the mix buffer is allocated, so an overlong loop costs no memory.
        if (loopSteps * stepSeconds > MaxMusicSeconds)
            throw new ArgumentException($"Music '{name}': the loop would last {loopSteps * stepSeconds:F0} s, more than {MaxMusicSeconds:F0} s.");
        int loopSamples = (int)Math.Round(loopSteps * stepSeconds * SampleRate);
        var mix = new float[loopSamples];

        for (int t = 0; t < parsed.Length; t++)
        {
            var track = pattern.Tracks[t];
            // Rises with every note, repeats included, so noise hits differ from one another while
            // the whole render stays reproducible.
            int seed = t + 1;
            // A track with no tokens has length 0; the Max keeps the loop moving forward instead
            // of spinning forever.
            for (int start = 0; start < loopSteps; start += Math.Max(1, lengths[t]))
                foreach (var note in parsed[t])
                {
                    int step = start + note.Step;
                    if (step >= loopSteps) break;
                    // A repeat may be cut by the loop's end. With 5 steps in an 8-step loop, the
                    // second pass starts at 5, so a 3-step note at step 2 lands on 7 and keeps 1
                    // step.
                    int length = Math.Min(note.Length, loopSteps - step);
                    // The offset comes from the step number, not from adding up rounded lengths,
                    // so rounding errors do not build up along the loop.
                    RenderNote(mix, track, note.Frequency, (int)Math.Round(step * stepSeconds * SampleRate),
                        length * stepSeconds, track.Volume * pattern.Volume, seed++);
                }
        }
        // Clamped only after all tracks are summed, because the notes add up and may pass 1
        // together.
        for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        return new AudioClip(name, mix, SampleRate);
    }

    private static void RenderNote(float[] mix, MusicTrack track, double frequency, int offset, double seconds, float volume, int seed)
    {
        var osc = new Oscillator(seed);
        int held = (int)Math.Round(seconds * SampleRate);
        int release = (int)Math.Round(track.Release * SampleRate);
        int attack = Math.Max(1, (int)Math.Round(track.Attack * SampleRate));
        // Capped at the buffer's length so that a long tail cannot wrap round onto its own start.
        int total = Math.Min(held + release, mix.Length);
        for (int i = 0; i < total; i++)
        {
            float env = i < attack ? (float)i / attack : 1f;
            if (i >= held) env *= release == 0 ? 0f : 1f - (float)(i - held) / release;
            double f = frequency;
            // The fall finishes when the held part ends, and the release stays at the final pitch.
            // A Drop of 24 takes C3 from about 131 Hz to 33 Hz; a negative Drop rises.
            if (track.Drop != 0f) f *= Math.Pow(2.0, -track.Drop * Math.Min(1.0, (double)i / Math.Max(1, held)) / 12.0);
            float value = osc.Next(track.Wave, f, track.Duty, SampleRate);
            // Tails past the end wrap to the start, so the loop joins without a click.
            mix[(offset + i) % mix.Length] += value * env * volume;
        }
    }

    private static float Envelope(SoundEffectParams p, float t)
    {
        // With Attack 0 this test fails at t = 0, so the division is not reached.
        if (t < p.Attack) return t / p.Attack;
        t -= p.Attack;
        if (t < p.Sustain) return 1f;
        t -= p.Sustain;
        if (p.Decay <= 0f) return 0f;
        // Halfway through the decay x is 0.5 and the level 0.25.
        float x = Math.Clamp(1f - t / p.Decay, 0f, 1f);
        // A squared fall sounds like something struck, not like a fader.
        return x * x;
    }

    /// <summary>Looks the key in <see cref="_key"/> up without making a string of it; renders on a miss.</summary>
    private AudioClip Cached(object parameters, string name, Func<object, string, AudioClip> render)
    {
        if (_keyChars.Length < _key.Length) _keyChars = new char[Math.Max(_key.Length, _keyChars.Length * 2)];
        _key.CopyTo(0, _keyChars, 0, _key.Length);
        var span = new ReadOnlySpan<char>(_keyChars, 0, _key.Length);
        // A destroyed clip counts as a miss and is replaced under the same key.
        if (_lookup.TryGetValue(span, out var clip) && !clip.IsDestroyed) return clip;
        clip = render(parameters, name);
        // The key string is made only here, after a render that succeeded.
        _cache[span.ToString()] = clip;
        return clip;
    }
}
