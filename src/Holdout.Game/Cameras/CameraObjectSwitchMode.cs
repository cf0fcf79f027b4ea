using Holdout.Engine.Cameras;

namespace Holdout.Game.Cameras;

/// <summary>Switches by activity: only the new camera's object stays active.</summary>
[Serializable]
public sealed class CameraObjectSwitchMode : ICameraSwitcher
{
    public void Switch(VirtualCamera current, VirtualCamera newActive)
    {
        current.GameObject.SetActive(false);
        newActive.GameObject.SetActive(true);
    }

    public void Reset(VirtualCamera camera) => camera.GameObject.SetActive(false);
}
