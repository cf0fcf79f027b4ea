using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI.Typesetting;

/// <summary>A stretch of the source string shown in one style; tags are not part of any run.</summary>
public readonly record struct TextRun(int Start, int Length, bool HasColor, Color Color, bool Bold);
