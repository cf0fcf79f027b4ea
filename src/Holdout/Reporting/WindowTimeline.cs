namespace Holdout.Reporting;

/// <summary>
/// A windowed run as its player saw it, in spans of <see cref="SpanSeconds"/> of wall time: the median frame rate
/// (a few slow frames do not hide a smooth span, nor a fast one a stutter), the enemies alive at the span's end and
/// the draw calls a frame. Headless runs have no window and so none. The frame times of the open span are kept in a
/// list that is reused from span to span.
/// </summary>
public sealed class WindowTimeline
{
    public const double SpanSeconds = 10;

    private readonly List<WindowSpan> _spans = new();
    private readonly List<double> _frameMs = new(1024);
    private double _spanStart;
    private long _drawCalls;

    public IReadOnlyList<WindowSpan> Spans => _spans;

    /// <summary>One drawn frame that ended at <paramref name="wallSeconds"/> after taking <paramref name="frameMs"/>.</summary>
    public void Add(double wallSeconds, double frameMs, int drawCalls, int alive)
    {
        _frameMs.Add(frameMs);
        _drawCalls += drawCalls;
        if (wallSeconds - _spanStart >= SpanSeconds) Close(wallSeconds, alive);
    }

    private void Close(double wallSeconds, int alive)
    {
        int n = _frameMs.Count;
        _frameMs.Sort();
        double median = n % 2 == 1 ? _frameMs[n / 2] : (_frameMs[n / 2 - 1] + _frameMs[n / 2]) / 2;
        _spans.Add(new WindowSpan(wallSeconds, median > 0 ? 1000 / median : 0, n, alive, (double)_drawCalls / n));
        _frameMs.Clear();
        _drawCalls = 0;
        _spanStart = wallSeconds;
    }
}
