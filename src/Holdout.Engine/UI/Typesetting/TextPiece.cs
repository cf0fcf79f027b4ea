using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI.Typesetting;

/// <summary>A laid-out stretch of one run on one line; X is pixels from the line's start.</summary>
public readonly record struct TextPiece(int Start, int Length, int Line, float X, float Width, bool HasColor, Color Color, bool Bold);
