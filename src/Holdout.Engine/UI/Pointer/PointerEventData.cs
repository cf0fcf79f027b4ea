using System.Numerics;

namespace Holdout.Engine.UI.Pointer;

/// <summary>The pointer as the event system saw it this frame; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, top-left origin.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic the current press landed on; null between presses.</summary>
    public Graphic? PressTarget { get; internal set; }

    /// <summary>The graphic under the pointer now.</summary>
    public Graphic? Hovered { get; internal set; }

    public bool IsDragging { get; internal set; }
}
