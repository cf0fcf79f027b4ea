using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Cameras;

/// <summary>
/// One way of filming the scene. The brain on the real camera films through the live virtual camera with
/// the highest <see cref="Priority"/> (ties: the one enabled last). Each frame the live one runs its
/// pipeline: the framing body places it relative to <see cref="Follow"/> (or it stays where its object is),
/// it aims, the noise adds shake, and after each stage the <see cref="CameraExtension"/>s on its object
/// may adjust the state. Its object's transform follows the raw result.
/// </summary>
public sealed class VirtualCamera : MonoBehaviour
{
    private static readonly WorldLocal<Registry> s_registry = new(() => new Registry());

    private static List<VirtualCamera> Active => s_registry.Value.Active;

    public Transform? Follow;
    public int Priority = 10;
    public float FieldOfView = 60f;
    public FramingBody Body = new();
    public CameraNoise Noise = new();

    private readonly List<CameraExtension> _extensions = new(2);
    private int _extensionsVersion = -1;
    private CameraState _state;
    private bool _hasState;

    /// <summary>Enabled virtual cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<VirtualCamera> ActiveCameras => Active;

    /// <summary>Grows each time the camera is enabled; the larger wins a priority tie.</summary>
    public int ActivationOrder { get; private set; }

    /// <summary>What the pipeline computed last.</summary>
    public CameraState State => _hasState ? _state : PoseOfObject();

    /// <summary>The enabled camera with the highest priority, the latest enabled among equals; null if none.</summary>
    public static VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < Active.Count; i++)
        {
            var c = Active[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder)) best = c;
        }
        return best;
    }

    /// <summary>
    /// The follow target jumped by <paramref name="delta"/> (a teleport, a reset): the camera jumps with it
    /// instead of gliding across. Ignored for any other target.
    /// </summary>
    public void OnTargetObjectWarped(Transform target, Vector3 delta)
    {
        if (target is null || !ReferenceEquals(target, Follow)) return;
        Body.Warp(delta);
        if (_hasState) _state.RawPosition += delta;
        Transform.Position += delta;
    }

    /// <summary>Forget damping history; the next update lands on the target.</summary>
    public void ResetDamping()
    {
        Body.Reset();
        _hasState = false;
    }

    /// <summary>Runs the pipeline once; the brain calls it for the live camera every LateUpdate.</summary>
    public CameraState UpdateState(float deltaTime, float unscaledDeltaTime)
    {
        var t = Transform;
        var state = PoseOfObject();
        bool following = Follow is not null && Follow;
        if (following)
        {
            if (!Body.HasPosition) Body.Place(Follow!.Position + Body.Offset);
            else Body.Update(Follow!.Position, deltaTime);
            state.RawPosition = Body.Position;
        }
        RunExtensions(CameraStage.Body, ref state, deltaTime);

        if (following && Body.LookAtTarget)
        {
            var look = Follow!.Position - state.RawPosition;
            if (look.LengthSquared() > 1e-8f) state.RawOrientation = Mathematics.Rotation.LookRotation(look, Vector3.UnitY);
        }
        RunExtensions(CameraStage.Aim, ref state, deltaTime);

        Noise.Apply(ref state, unscaledDeltaTime);
        RunExtensions(CameraStage.Noise, ref state, deltaTime);
        RunExtensions(CameraStage.Finalize, ref state, deltaTime);

        // The object stands where the rig put it, so other code (a position reset) can read it.
        t.SetPositionAndRotation(state.RawPosition, state.RawOrientation);
        if (following) Body.Place(state.RawPosition);
        _state = state;
        _hasState = true;
        return state;
    }

    protected override void OnEnable()
    {
        ActivationOrder = ++s_registry.Value.ActivationCounter;
        Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);


    private CameraState PoseOfObject() => CameraState.At(Transform.Position, Transform.Rotation, FieldOfView);

    private void RunExtensions(CameraStage stage, ref CameraState state, float deltaTime)
    {
        var go = GameObject;
        if (go.ComponentsVersion != _extensionsVersion)
        {
            _extensionsVersion = go.ComponentsVersion;
            _extensions.Clear();
            go.GetComponents(_extensions);
        }
        for (int i = 0; i < _extensions.Count; i++)
        {
            var extension = _extensions[i];
            if (extension.IsDestroyed || !extension.IsActiveAndEnabled) continue;
            try
            {
                extension.PostPipelineStage(this, stage, ref state, deltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e, extension);
            }
        }
    }

    /// <summary>This world's live virtual cameras and the count that orders their activations.</summary>
    private sealed class Registry
    {
        public readonly List<VirtualCamera> Active = new();
        public int ActivationCounter;
    }
}
