namespace Holdout.Game.Audio;

/// <summary>Three strengths of vibration and a cancel; <see cref="VibrationConfig"/> chooses which service.</summary>
public interface IVibrationService
{
    void VibrateLight();

    void VibrateMedium();

    void VibrateHard();

    void CancelAll();
}
