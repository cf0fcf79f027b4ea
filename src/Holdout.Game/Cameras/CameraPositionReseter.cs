/*
 * Start records the object's position and rotation; ResetPosition sets the rotation back directly,
 * but corrects the position only by telling the camera its follow target warped, so it must run
 * after Start.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;

namespace Holdout.Game.Cameras;

/// <summary>Puts its virtual camera back over where it started, without gliding; the height stays.</summary>
public class CameraPositionReseter : MonoBehaviour
{
    private Vector3 _startPos;
    private Quaternion _startRotation = Quaternion.Identity;
    private VirtualCamera? _camera;
    private FramingBody? _cameraFramingTransposer;

    public void ResetPosition()
    {
        Transform.Rotation = _startRotation;
        if (_camera == null || _cameraFramingTransposer is null) return;
        var current = Transform.Position;
        // From a start X of 2 and a current X of 10 the delta is -8.
        var delta = new Vector3(_startPos.X - current.X, 0f, _startPos.Z - current.Z);
        var follow = _camera!.Follow;
        // With nothing followed, only the rotation is restored.
        if (follow != null) _camera.OnTargetObjectWarped(follow!, delta);
    }

    protected override void Awake()
    {
        _camera = GetComponent<VirtualCamera>();
        _cameraFramingTransposer = _camera?.Body;
    }

    protected override void Start()
    {
        _startPos = Transform.Position;
        _startRotation = Transform.Rotation;
    }
}
