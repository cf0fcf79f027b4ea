using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>One touching pair, remembered from step to step to tell entering from staying.</summary>
internal struct ContactRecord
{
    /// <summary>Slots of the collider with the lower id and of the other, in the step the record was made
    /// (slots move when colliders leave, so the tracker keeps that step's colliders by slot).</summary>
    public int SlotA, SlotB;
    public long Key;
    public int RegistrationA, RegistrationB;
    public int FirstStep;
    public bool IsTrigger;
    /// <summary>Found again this step (read on last step's records).</summary>
    public bool Continued;
    /// <summary>From A towards B.</summary>
    public Vector3 Normal;
    public float Depth;
}
