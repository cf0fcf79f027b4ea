/*
 * Names a camera rig event, keyed through EventKey as "SetCameraFollowTarget".
 */
namespace Holdout.Game.Events;

public enum CameraRigEvents
{
    SetCameraFollowTarget = 0,
}
