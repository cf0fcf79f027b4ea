/*
 * Selects the strength VibrationManager.Vibrate forwards; other values do nothing there.
 */
namespace Holdout.Game.Audio;

public enum VibrationType
{
    Light = 0,
    Medium = 1,
    Hard = 2,
}
