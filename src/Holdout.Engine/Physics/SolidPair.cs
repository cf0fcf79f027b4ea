namespace Holdout.Engine.Physics;

/// <summary>Two solid shapes (by slot) close enough that the push-apart must look at them.</summary>
internal readonly record struct SolidPair(int A, int B);
