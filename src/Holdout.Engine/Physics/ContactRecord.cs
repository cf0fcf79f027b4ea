using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>One touching pair, remembered from step to step to tell entering from staying.</summary>
internal struct ContactRecord
{
    /// <summary>The collider with the lower id, and the other.</summary>
    public Collider A, B;
    public int RegistrationA, RegistrationB;
    public int FirstStep, LastStep;
    public bool IsTrigger;
    /// <summary>From A towards B.</summary>
    public Vector3 Normal;
    public float Depth;
}
