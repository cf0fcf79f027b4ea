/*
 * Shake event keys: the member's name, not its number, identifies the event.
 */
namespace Holdout.Game.Events.Catalog;

public enum CameraEM
{
    StopShake = 0,
    StartShake = 1,
}
