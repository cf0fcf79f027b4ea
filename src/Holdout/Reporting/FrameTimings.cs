namespace Holdout.Reporting;

/// <summary>
/// Wall time of every frame, kept so the report can give an exact 99th percentile. The buffer doubles when full,
/// which happens a handful of times in an hour of play.
/// </summary>
public sealed class FrameTimings
{
    private float[] _samples = new float[4096];

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (Count == _samples.Length) Array.Resize(ref _samples, _samples.Length * 2);
        _samples[Count++] = (float)milliseconds;
    }

    public double Average
    {
        get
        {
            if (Count == 0) return 0;
            double sum = 0;
            for (int i = 0; i < Count; i++) sum += _samples[i];
            return sum / Count;
        }
    }

    public double Max
    {
        get
        {
            float max = 0;
            for (int i = 0; i < Count; i++) max = MathF.Max(max, _samples[i]);
            return max;
        }
    }

    /// <summary>The time that 99 % of frames stayed within (nearest rank).</summary>
    public double Percentile99 => Percentile(0.99);

    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var sorted = new float[Count];
        Array.Copy(_samples, sorted, Count);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }
}
