/*
 * Subscribes in Awake to the event that announces a follow target and writes each announced
 * transform to the virtual camera on the same object, until OnDestroy disposes the subscription.
 */
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Cameras;

/// <summary>Makes its virtual camera follow whatever transform content announces.</summary>
public class CameraFollowTargetSetter : MonoBehaviour
{
    private readonly EventDisposal _disposal = new();
    private VirtualCamera? _camera;

    /// <summary>Gives <paramref name="camera"/> this setter's camera's follow target.</summary>
    public void CopyTarget(VirtualCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // Without a camera of its own this leaves the argument's target untouched; otherwise a
        // null Follow is copied too, clearing the other's.
        if (_camera == null) return;
        camera.Follow = _camera!.Follow;
    }

    protected override void Awake()
    {
        _camera = GetComponent<VirtualCamera>();
        EventManager.Add<Transform>(CameraRigEvents.SetCameraFollowTarget, OnSetTarget).AddTo(_disposal);
    }

    protected override void OnDestroy() => _disposal.Dispose();

    private void OnSetTarget(Transform target)
    {
        if (_camera != null) _camera!.Follow = target;
    }
}
