using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.UI.Drawing;

/// <summary>What one entry of the interface draw list paints.</summary>
public enum DrawCommandKind
{
    /// <summary>A filled rectangle.</summary>
    Rect,
    /// <summary>A filled rectangle with corners of <see cref="DrawCommand.Radius"/> pixels.</summary>
    RoundedRect,
    /// <summary>A filled disc (or pie sector between the angles) inscribed in the rectangle.</summary>
    Circle,
    /// <summary>A ring (or ring sector) inscribed in the rectangle, <see cref="DrawCommand.Thickness"/> pixels wide.</summary>
    Ring,
    /// <summary>A filled polygon: a fan from its first vertex, so the shape is star-shaped around that vertex.</summary>
    Polygon,
    /// <summary>A run of text in one colour, its top-left corner at the rectangle's corner.</summary>
    Text,
    /// <summary>A procedural icon from <see cref="IconLibrary"/> fitted into the rectangle.</summary>
    Icon,
    /// <summary>From here on, only pixels inside the rectangle are painted.</summary>
    SetClip,
    /// <summary>From here on, nothing is clipped.</summary>
    ClearClip,
}
