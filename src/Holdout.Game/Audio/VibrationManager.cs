namespace Holdout.Game.Audio;

/// <summary>
/// Vibration by strength, forwarded to the service <see cref="VibrationConfig"/> chooses, read at every call.
/// The player's vibration switch (<see cref="AudioSettings.VibrationEnabled"/>) stops everything but the cancel.
/// </summary>
public static class VibrationManager
{
    public static void VibrateLight()
    {
        if (AudioSettings.VibrationEnabled) Service().VibrateLight();
    }

    public static void VibrateMedium()
    {
        if (AudioSettings.VibrationEnabled) Service().VibrateMedium();
    }

    public static void VibrateHard()
    {
        if (AudioSettings.VibrationEnabled) Service().VibrateHard();
    }

    public static void CancelAll() => Service().CancelAll();

    public static void Vibrate(VibrationType type)
    {
        switch (type)
        {
            case VibrationType.Light: VibrateLight(); break;
            case VibrationType.Medium: VibrateMedium(); break;
            case VibrationType.Hard: VibrateHard(); break;
        }
    }

    private static IVibrationService Service() =>
        VibrationConfig.Instance.Service
        ?? throw new InvalidOperationException("VibrationConfig chooses no vibration service; set its Service in content/Configs/VibrationConfig.");
}
