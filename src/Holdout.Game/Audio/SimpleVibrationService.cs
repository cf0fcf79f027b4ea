using Holdout.Engine.Input;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Audio;

/// <summary>
/// The pad rumbles for a number of milliseconds per strength, both motors at <see cref="_strength"/>. A duration
/// of 0 (the default) is no vibration at all.
/// </summary>
[Serializable]
public sealed class SimpleVibrationService : IVibrationService
{
    [SerializeField] private long _lightDuration;
    [SerializeField] private long _mediumDuration;
    [SerializeField] private long _hardDuration;
    [SerializeField] private float _strength = 0.6f;

    public void VibrateLight() => Vibrate(_lightDuration);

    public void VibrateMedium() => Vibrate(_mediumDuration);

    public void VibrateHard() => Vibrate(_hardDuration);

    public void CancelAll() => Input.StopRumble();

    private void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        Input.Rumble(_strength, _strength, milliseconds / 1000f);
    }
}
