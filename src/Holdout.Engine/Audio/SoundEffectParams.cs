using System.Globalization;
using System.Text;

namespace Holdout.Engine.Audio;

/// <summary>
/// A sound effect as content describes it. The tone glides from <see cref="StartFrequency"/> to
/// <see cref="EndFrequency"/> over the first <see cref="Slide"/> share of the sound (evenly in pitch), may
/// step through <see cref="Steps"/> (semitone offsets, equal shares of the length: jingles and chimes),
/// wobbles by <see cref="VibratoDepth"/> semitones, and is shaped by attack, sustain and decay. The sound
/// lasts attack + sustain + decay seconds.
/// </summary>
[Serializable]
public sealed class SoundEffectParams
{
    public Waveform Wave = Waveform.Square;

    /// <summary>Hz.</summary>
    public float StartFrequency = 440f;

    /// <summary>Hz.</summary>
    public float EndFrequency = 440f;

    /// <summary>Share of the length (0..1) the glide takes; 0 starts at the end frequency.</summary>
    public float Slide = 1f;

    /// <summary>Semitones.</summary>
    public float VibratoDepth;

    /// <summary>Hz.</summary>
    public float VibratoRate = 6f;

    /// <summary>Seconds rising from silence.</summary>
    public float Attack = 0.005f;

    /// <summary>Seconds at full level.</summary>
    public float Sustain = 0.05f;

    /// <summary>Seconds fading out.</summary>
    public float Decay = 0.1f;

    /// <summary>0..1.</summary>
    public float Volume = 0.5f;

    /// <summary>Share of a square wave's cycle spent high, 0.05..0.95.</summary>
    public float Duty = 0.5f;

    /// <summary>Semitone offsets played in turn; empty for a single tone.</summary>
    public float[] Steps = Array.Empty<float>();

    /// <summary>Seeds the noise, so one parameter set always sounds the same.</summary>
    public int Seed = 1;

    public float Length => Attack + Sustain + Decay;

    /// <summary>Throws with the field named when the set cannot make a sound.</summary>
    public void Validate(string soundName)
    {
        Check(soundName, nameof(StartFrequency), StartFrequency, 10f, 20000f);
        Check(soundName, nameof(EndFrequency), EndFrequency, 10f, 20000f);
        Check(soundName, nameof(Slide), Slide, 0f, 1f);
        Check(soundName, nameof(VibratoDepth), VibratoDepth, 0f, 24f);
        Check(soundName, nameof(VibratoRate), VibratoRate, 0f, 100f);
        Check(soundName, nameof(Attack), Attack, 0f, 10f);
        Check(soundName, nameof(Sustain), Sustain, 0f, 10f);
        Check(soundName, nameof(Decay), Decay, 0f, 10f);
        Check(soundName, nameof(Volume), Volume, 0f, 1f);
        Check(soundName, nameof(Duty), Duty, 0.05f, 0.95f);
        if (!Enum.IsDefined(Wave))
            throw new ArgumentException($"Sound '{soundName}': {nameof(Wave)} {(int)Wave} is not a waveform.");
        if (Length <= 0f)
            throw new ArgumentException($"Sound '{soundName}': attack + sustain + decay must be longer than 0 seconds.");
        if (Steps is null)
            throw new ArgumentException($"Sound '{soundName}': {nameof(Steps)} is missing (use an empty list).");
        for (int i = 0; i < Steps.Length; i++)
            if (!float.IsFinite(Steps[i]) || Math.Abs(Steps[i]) > 48f)
                throw new ArgumentException($"Sound '{soundName}': {nameof(Steps)}[{i}] = {Steps[i]} must be within ±48 semitones.");
    }

    internal void AppendKey(StringBuilder key)
    {
        key.Add((int)Wave).Add(StartFrequency).Add(EndFrequency).Add(Slide).Add(VibratoDepth).Add(VibratoRate)
            .Add(Attack).Add(Sustain).Add(Decay).Add(Volume).Add(Duty).Add(Seed);
        var steps = Steps ?? Array.Empty<float>();
        for (int i = 0; i < steps.Length; i++) key.Add(steps[i]);
    }

    internal static void Check(string owner, string field, float value, float min, float max)
    {
        if (float.IsNaN(value) || value < min || value > max)
            throw new ArgumentException($"Sound '{owner}': {field} = {value.ToString(CultureInfo.InvariantCulture)} must be within {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}.");
    }
}
