/*
 * Names camera shake events; through EventKey, StartShake becomes the key "StartShake".
 */
namespace Holdout.Game.Events;

public enum CameraEM
{
    StopShake = 0,
    StartShake = 1,
}
