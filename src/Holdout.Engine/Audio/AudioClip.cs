using Holdout.Engine.Core;

namespace Holdout.Engine.Audio;

/// <summary>
/// A sound as PCM: interleaved float samples in −1..1. Clips are assets: sources share them, Instantiate
/// never copies them. Holdout makes its clips in code (the synthesiser), so there is no file loading here.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < 1000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip '{name}': sample rate must be 1000..192000 Hz.");
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Audio clip '{name}': only mono and stereo clips are supported.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Audio clip '{name}': {samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
        Length = (float)FrameCount / sampleRate;
    }

    /// <summary>Interleaved samples; read-only by agreement, devices upload them once.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>Raised once when the clip is destroyed, so devices can free what they uploaded.</summary>
    internal event Action<AudioClip>? Released;

    internal override void DestroyNow()
    {
        base.DestroyNow();
        Released?.Invoke(this);
        Released = null;
    }
}
