using Holdout.Engine.Cameras;

namespace Holdout.Game.Cameras;

/// <summary>How a <see cref="CameraSwitcher"/> makes one virtual camera take over from another.</summary>
public interface ICameraSwitcher
{
    void Switch(VirtualCamera current, VirtualCamera newActive);

    void Reset(VirtualCamera camera);
}
