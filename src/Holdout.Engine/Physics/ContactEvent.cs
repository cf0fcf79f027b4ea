using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>A contact change found this step, delivered once the step's bookkeeping is done.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, Collider A, Collider B, Vector3 Normal, float Depth);
