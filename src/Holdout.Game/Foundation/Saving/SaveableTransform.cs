/*
 * Captures the object's transform as a boxed TransformData and applies such a state back, keeping
 * the latest one in LastData.
 */
using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Saving;

/// <summary>Saves its object's local position, rotation and scale.</summary>
public sealed class SaveableTransform : MonoBehaviour, ISaveable
{
    public TransformData LastData { get; private set; }

    public object CaptureState()
    {
        LastData = new TransformData(Transform);
        return LastData;
    }

    public void RestoreState(object state)
    {
        // A state of another type fails this cast before anything changes.
        LastData = (TransformData)state;
        SetState(LastData);
    }

    /// <summary>
    /// Moves the object without touching LastData.
    /// </summary>
    public void SetState(TransformData data) => data.ApplyTo(Transform);
}
