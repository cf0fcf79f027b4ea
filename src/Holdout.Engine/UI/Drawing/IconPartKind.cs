namespace Holdout.Engine.UI.Drawing;

public enum IconPartKind
{
    /// <summary>Fan polygon from its first point.</summary>
    Polygon,
    /// <summary>Disc or pie sector.</summary>
    Circle,
    /// <summary>Ring or ring arc.</summary>
    Ring,
    /// <summary>Axis-aligned rounded rectangle.</summary>
    RoundedRect,
}
