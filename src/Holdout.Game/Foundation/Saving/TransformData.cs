/*
 * Takes a snapshot of a transform's local values in the constructor and writes it back with
 * ApplyTo; being local, the values place the object relative to whatever parent it has then.
 */
using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Saving;

/// <summary>A transform's local position, rotation and scale, as saved and recorded.</summary>
[Serializable]
public struct TransformData
{
    /// <summary>
    /// Field names become member names in the save, so renaming one changes the saved format.
    /// </summary>
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public Vector3 LocalScale;

    public TransformData(Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        LocalScale = localScale;
    }

    public TransformData(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        LocalPosition = transform.LocalPosition;
        LocalRotation = transform.LocalRotation;
        LocalScale = transform.LocalScale;
    }

    public readonly void ApplyTo(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // This call does not cover scale, which is set separately.
        transform.SetLocalPositionAndRotation(LocalPosition, LocalRotation);
        transform.LocalScale = LocalScale;
    }
}
