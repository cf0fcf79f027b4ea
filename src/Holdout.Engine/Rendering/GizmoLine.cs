using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>A world-space line segment to draw this frame.</summary>
public readonly record struct GizmoLine(Vector3 From, Vector3 To, Color Color);
