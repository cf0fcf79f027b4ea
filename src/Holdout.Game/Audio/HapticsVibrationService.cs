using Holdout.Engine.Input;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Audio;

/// <summary>
/// Impact-style feedback on the gamepad: a light, medium or heavy knock, each a short burst of both motors.
/// Without a pad it does nothing, and it never falls back to anything else.
/// </summary>
[Serializable]
public sealed class HapticsVibrationService : IVibrationService
{
    [SerializeField] private RumbleImpact _light = new(0.15f, 0.35f, 0.06f);
    [SerializeField] private RumbleImpact _medium = new(0.4f, 0.6f, 0.1f);
    [SerializeField] private RumbleImpact _hard = new(0.9f, 1f, 0.18f);

    public void VibrateLight() => Play(_light);

    public void VibrateMedium() => Play(_medium);

    public void VibrateHard() => Play(_hard);

    public void CancelAll() => Input.StopRumble();

    private static void Play(RumbleImpact? impact)
    {
        if (impact is null) return;
        Input.Rumble(impact.Low, impact.High, impact.Seconds);
    }
}
