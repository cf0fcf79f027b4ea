/*
 * One event key, matched by its name "SetCameraFollowTarget", not its number.
 */
namespace Holdout.Game.Events.Catalog;

public enum CameraRigEvents
{
    SetCameraFollowTarget = 0,
}
