using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>A contact someone listens to, found by a worker and matched against last step's on the main thread.</summary>
internal struct HeardContact
{
    public int A, B;
    public bool IsTrigger;
    public Vector3 Normal;
    public float Depth;
}
