namespace Holdout.Engine.Audio;

/// <summary>
/// One tone generator. Noise is sample-and-hold white noise, redrawn twice per cycle, so its frequency sets
/// how bright it sounds; the generator is seeded, which keeps every synthesised clip reproducible.
/// </summary>
internal struct Oscillator
{
    private double _phase;
    private float _noise;
    private uint _rng;

    public Oscillator(int seed)
    {
        _phase = 0;
        _rng = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_rng == 0) _rng = 1;
        _noise = 0f;
        _noise = NextNoise();
    }

    public float Next(Waveform wave, double frequency, float duty, int sampleRate)
    {
        double step = frequency / sampleRate;
        double phase = _phase;
        float value = wave switch
        {
            Waveform.Square => phase < duty ? 1f : -1f,
            Waveform.Saw => (float)(2.0 * phase - 1.0),
            Waveform.Sine => (float)Math.Sin(2.0 * Math.PI * phase),
            Waveform.Triangle => (float)(1.0 - 4.0 * Math.Abs(phase - 0.5)),
            _ => _noise,
        };
        double next = phase + step;
        if (wave == Waveform.Noise && (next >= 1.0 || (phase < 0.5 && next >= 0.5))) _noise = NextNoise();
        _phase = next - Math.Floor(next);
        return value;
    }

    private float NextNoise()
    {
        // xorshift32: tiny, fast, and the same on every machine.
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) / 8388607.5f - 1f;
    }
}
