using Holdout.Engine.Cameras;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Cameras;

/// <summary>Switches by priority: the old camera steps down, the new one steps up.</summary>
[Serializable]
public sealed class CameraPrioritySwitchMode : ICameraSwitcher
{
    [SerializeField] private int _defaultPriority = 10;
    [SerializeField] private int _step = 1;

    public void Switch(VirtualCamera current, VirtualCamera newActive)
    {
        current.Priority -= _step;
        newActive.Priority += _step;
    }

    public void Reset(VirtualCamera camera) => camera.Priority = _defaultPriority;
}
