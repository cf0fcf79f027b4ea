using Holdout.Engine.Core;

namespace Holdout.Engine.Cameras;

/// <summary>
/// A hook into the virtual camera on the same object: called after each pipeline stage while this
/// component is enabled, and may change the state being computed (a height lock, a clamp to the arena).
/// </summary>
public abstract class CameraExtension : MonoBehaviour
{
    /// <summary>The virtual camera on the same object, if any.</summary>
    public VirtualCamera? VirtualCamera => GetComponent<VirtualCamera>();

    public virtual void PostPipelineStage(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime) { }
}
