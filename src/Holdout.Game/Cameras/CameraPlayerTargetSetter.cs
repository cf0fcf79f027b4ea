using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Cameras;

/// <summary>Makes its virtual camera follow the hero announced when a level's player is prepared.</summary>
public class CameraPlayerTargetSetter : MonoBehaviour
{
    private readonly EventDisposal _disposal = new();
    private VirtualCamera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<VirtualCamera>();
        EventManager.Add<SinglePlayer>(GenerateEnumEM.SetPlayer, OnSetPlayer).AddTo(_disposal);
    }

    protected override void OnDestroy() => _disposal.Dispose();

    private void OnSetPlayer(SinglePlayer player)
    {
        // An announcement without a live hero leaves the camera where it looks.
        if (player == null || _camera == null) return;
        _camera!.Follow = player.Transform;
    }
}
