/*
 * Collects one frame's drawing as an array of commands, with polygon corners kept in a second
 * shared array that commands refer to by start and count. The shape methods and the clip methods
 * all end in Add, so clip changes sit in the same sequence as the shapes and apply by position.
 * Clear starts the next frame by resetting counts while keeping both arrays. The current clip is
 * mirrored in properties, so a caller can save it, narrow it with IntersectClip and hand it back
 * to RestoreClip.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.UI.Drawing;

/// <summary>
/// The interface of one frame as a flat list of primitives in screen pixels, in painting order. Built by
/// <see cref="UiSystem"/> in the render point of the frame and read by the platform painter. Storage is
/// reused from frame to frame, so steady frames allocate nothing.
/// </summary>
public sealed class UiDrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private Vector2[] _vertices = new Vector2[1024];
    private int _vertexCount;

    public int Count { get; private set; }

    /// <summary>The clip in force after the last command, so a graphic can narrow it and put it back.</summary>
    public bool HasClip { get; private set; }
    /// <summary>
    /// Meaningful only while HasClip is true; otherwise it is the default rectangle, which does not
    /// mean that everything is clipped.
    /// </summary>
    public Rect CurrentClip { get; private set; }

    /// <summary>
    /// Returns a reference into the array, not a copy. Do not hold it across Add, because growth
    /// moves the commands to a new array and the reference would keep pointing at the old one.
    /// </summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            // The uint cast turns a negative index into a huge one, so one comparison covers both
            // ends. Checking Count rather than the array length matters because slots past it can
            // still hold commands from an earlier frame.
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), $"Draw command {index} of {Count}.");
            return ref _commands[index];
        }
    }

    /// <summary>
    /// Like the indexer's reference, this span must be fetched again after a polygon is added, as
    /// the array may have been replaced.
    /// </summary>
    public ReadOnlySpan<Vector2> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Vector2> GetVertices(in DrawCommand command) => _vertices.AsSpan(command.VertexStart, command.VertexCount);

    /// <summary>
    /// Old entries are not erased, only put out of reach, so strings they refer to stay alive until
    /// their slots are overwritten.
    /// </summary>
    public void Clear()
    {
        Count = 0;
        _vertexCount = 0;
        HasClip = false;
        CurrentClip = default;
    }

    public void Add(in DrawCommand command)
    {
        // Doubling (256, 512, 1024) keeps copying rare as the list grows.
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        _commands[Count++] = command;
    }

    public void AddRect(Rect rect, Color color, float rotation = 0f) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = rect, Color = color, Rotation = rotation, Origin = rect.Center });

    public void AddRoundedRect(Rect rect, float radius, Color color, float rotation = 0f) =>
        Add(new DrawCommand { Kind = DrawCommandKind.RoundedRect, Rect = rect, Radius = radius, Color = color, Rotation = rotation, Origin = rect.Center });

    public void AddCircle(Rect rect, Color color, float startAngle = 0f, float endAngle = 360f, float rotation = 0f) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Circle, Rect = rect, Color = color, StartAngle = startAngle, EndAngle = endAngle, Rotation = rotation, Origin = rect.Center });

    public void AddRing(Rect rect, float thickness, Color color, float startAngle = 0f, float endAngle = 360f, float rotation = 0f) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Ring, Rect = rect, Thickness = thickness, Color = color, StartAngle = startAngle, EndAngle = endAngle, Rotation = rotation, Origin = rect.Center });

    public void AddIcon(Rect rect, string icon, Color color, float rotation = 0f) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Icon, Rect = rect, Icon = icon, Color = color, Rotation = rotation, Origin = rect.Center });

    /// <summary>
    /// Unlike the other shapes, text takes its rotation origin from the caller instead of using the
    /// centre of its rectangle.
    /// </summary>
    public void AddText(Rect rect, string text, int start, int length, float fontSize, Color color, bool bold, float rotation, Vector2 origin) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Rect = rect,
            Text = text,
            TextStart = start,
            TextLength = length,
            FontSize = fontSize,
            Color = color,
            Bold = bold,
            Rotation = rotation,
            Origin = origin,
        });

    /// <summary>Adds a polygon whose vertices are already in screen pixels (rotation applied).</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> vertices, Color color)
    {
        // Fewer than three points enclose no area. This also keeps an empty span away from Bounds,
        // which reads the first vertex unconditionally.
        if (vertices.Length < 3) return;
        int start = AppendVertices(vertices);
        var bounds = Bounds(vertices);
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Polygon,
            Rect = bounds,
            Color = color,
            VertexStart = start,
            VertexCount = vertices.Length,
            Origin = bounds.Center,
        });
    }

    /// <summary>
    /// Replaces the clip outright; nothing is stacked. Use IntersectClip to stay within the clip
    /// already in force.
    /// </summary>
    public void SetClip(Rect rect)
    {
        HasClip = true;
        CurrentClip = rect;
        Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Rect = rect, Origin = rect.Center });
    }

    public void ClearClip()
    {
        HasClip = false;
        CurrentClip = default;
        Add(new DrawCommand { Kind = DrawCommandKind.ClearClip });
    }

    /// <summary>Narrows the clip to its overlap with <paramref name="rect"/>.</summary>
    public void IntersectClip(Rect rect) => SetClip(HasClip ? CurrentClip.Intersect(rect) : rect);

    /// <summary>Puts back a clip state read earlier from <see cref="HasClip"/> and <see cref="CurrentClip"/>.</summary>
    public void RestoreClip(bool hasClip, Rect clip)
    {
        // Goes through the normal methods so that a command is recorded as well as the properties
        // changed; setting the properties alone would leave the list's reader on the narrower
        // clip.
        if (hasClip) SetClip(clip);
        else ClearClip();
    }

    private int AppendVertices(ReadOnlySpan<Vector2> vertices)
    {
        // Grows to double or to the exact need, whichever is larger: with 1000 of 1024 used,
        // adding 30 gives 2048, while adding 3000 gives 4000.
        if (_vertexCount + vertices.Length > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices.Length));
        // An index stays valid when the array is later replaced, which is why commands store it.
        int start = _vertexCount;
        vertices.CopyTo(_vertices.AsSpan(start));
        _vertexCount += vertices.Length;
        return start;
    }

    private static Rect Bounds(ReadOnlySpan<Vector2> vertices)
    {
        // Starting from a real vertex rather than zero keeps the screen origin out of the bounds.
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector2.Min(min, vertices[i]);
            max = Vector2.Max(max, vertices[i]);
        }
        return Rect.FromMinMax(min, max);
    }
}
