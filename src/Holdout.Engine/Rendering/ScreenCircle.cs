using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>A circle over the scene, in screen pixels (top-left origin, y down); a ring when not filled.</summary>
public readonly record struct ScreenCircle(Vector2 Center, float Radius, Color Color, bool Filled);
