using Holdout.Engine.Core;

namespace Holdout.Engine.Cameras;

/// <summary>
/// Sits on the real camera and films through the live virtual camera: each LateUpdate it picks the
/// highest-priority one, runs its pipeline, and writes the result to this object's transform and to the
/// camera's field of view. When the live camera changes it blends from the last picture over
/// <see cref="BlendTime"/> seconds of real time (eased), so a switch reads as a quick move, not a cut.
/// </summary>
public sealed class CameraBrain : MonoBehaviour
{
    /// <summary>Seconds a change of live camera takes; 0 cuts.</summary>
    public float BlendTime = 0.4f;

    private VirtualCamera? _live;
    private CameraState _output;
    private bool _hasOutput;
    private CameraState _blendFrom;
    private float _blendElapsed = float.PositiveInfinity;

    /// <summary>The virtual camera being filmed through, if any.</summary>
    public VirtualCamera? ActiveVirtualCamera => _live is not null && _live ? _live : null;

    public bool IsBlending => _blendElapsed < BlendTime;

    /// <summary>The pose written last.</summary>
    public CameraState Output => _output;

    protected override void LateUpdate() => ManualUpdate(Time.DeltaTime, Time.UnscaledDeltaTime);

    /// <summary>
    /// Films the highest-priority camera at once, without a blend and without waiting for LateUpdate: for a hand-over
    /// that must not be seen on its way (a menu's view giving way to play, where the play view is measured at once).
    /// </summary>
    public void CutNow()
    {
        _live = null;
        _hasOutput = false;
        _blendElapsed = float.PositiveInfinity;
        ManualUpdate(0f, 0f);
    }

    /// <summary>One brain update; LateUpdate calls it with the frame's time.</summary>
    public void ManualUpdate(float deltaTime, float unscaledDeltaTime)
    {
        var next = VirtualCamera.Highest();
        if (next is null) return;
        if (!ReferenceEquals(next, _live))
        {
            bool hadLive = _live is not null && _hasOutput;
            _live = next;
            // A camera coming back after a while should not glide in from where it was left.
            next.ResetDamping();
            if (hadLive && BlendTime > 0f)
            {
                _blendFrom = _output;
                _blendElapsed = 0f;
            }
            else
            {
                _blendElapsed = float.PositiveInfinity;
            }
        }

        var target = next.UpdateState(deltaTime, unscaledDeltaTime);
        if (_blendElapsed < BlendTime)
        {
            _blendElapsed += unscaledDeltaTime;
            float t = Math.Clamp(_blendElapsed / BlendTime, 0f, 1f);
            float eased = t * t * (3f - 2f * t);
            _output = CameraState.Lerp(_blendFrom, target, eased);
        }
        else
        {
            _output = target;
        }
        _hasOutput = true;

        Transform.SetPositionAndRotation(_output.FinalPosition, _output.FinalOrientation);
        var camera = GetComponent<Camera>();
        if (camera is not null) camera.FieldOfView = _output.FieldOfView;
    }
}
