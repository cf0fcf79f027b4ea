using System.Collections;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Arena.Hero;

/// <summary>
/// Shakes its virtual camera along a curve of amplitude over real time, so the shake plays even while the game
/// clock is frozen. Started and stopped by events content raises ("StartShake", "StopShake"); a run's end stops it.
/// Screen shake switched off in the settings, it does not start.
/// </summary>
public class PlayerDeathCameraShake : MonoBehaviour
{
    [SerializeField] private AnimationCurve _amplitudeByRealTime = new();

    private readonly EventDisposal _eventDisposal = new();
    private VirtualCamera? _camera;
    private CameraNoise? _noise;
    private Routine? _shakeRoutine;

    public bool IsShaking => _shakeRoutine is not null;

    public void StartShake()
    {
        if (_shakeRoutine is not null)
        {
            SetGain(0f);
            StopRoutine(_shakeRoutine);
            _shakeRoutine = null;
        }
        if (!IsActiveAndEnabled || !ImpactSettings.ScreenShake) return;
        _shakeRoutine = StartRoutine(Shake());
        EventManager.Invoke(nameof(CombatEvents.ScreenShake));
    }

    /// <summary>Leaves the amplitude where the shake stood.</summary>
    public void StopShake()
    {
        if (_shakeRoutine is null) return;
        StopRoutine(_shakeRoutine);
        _shakeRoutine = null;
    }

    protected override void Awake()
    {
        _camera = GetComponent<VirtualCamera>();
        _noise = _camera?.Noise;
        EventManager.Add(GameStatesEM.EndGame, StopShake).AddTo(_eventDisposal);
        EventManager.Add(CameraEM.StopShake, StopShake).AddTo(_eventDisposal);
        EventManager.Add(CameraEM.StartShake, StartShake).AddTo(_eventDisposal);
    }

    protected override void OnDisable() => _shakeRoutine = null;

    protected override void OnDestroy() => _eventDisposal.Dispose();

    private IEnumerator Shake()
    {
        float end = _amplitudeByRealTime.LastKeyTime;
        float t = 0f;
        while (t < end)
        {
            yield return null;
            SetGain(_amplitudeByRealTime.Evaluate(t));
            t += Time.UnscaledDeltaTime;
        }
        SetGain(0f);
        _shakeRoutine = null;
    }

    private void SetGain(float gain)
    {
        if (_noise is not null) _noise.AmplitudeGain = gain;
    }
}
