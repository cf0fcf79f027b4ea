namespace Holdout.Engine.Rendering;

/// <summary>Debug lines and screen circles gathered during one frame; the lists are reused, never reallocated in play.</summary>
public sealed class GizmoList
{
    private readonly List<GizmoLine> _lines = new();
    private readonly List<ScreenCircle> _circles = new();

    public int LineCount => _lines.Count;
    public int CircleCount => _circles.Count;

    public GizmoLine GetLine(int index) => _lines[index];
    public ScreenCircle GetCircle(int index) => _circles[index];

    public void Add(in GizmoLine line) => _lines.Add(line);
    public void Add(in ScreenCircle circle) => _circles.Add(circle);

    public void Clear()
    {
        _lines.Clear();
        _circles.Clear();
    }
}
