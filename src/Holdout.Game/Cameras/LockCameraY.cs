using Holdout.Engine.Cameras;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Cameras;

/// <summary>Pins its virtual camera's height, after the framing body has placed it.</summary>
public class LockCameraY : CameraExtension
{
    [SerializeField] private float _yPosition;

    public float YPosition
    {
        get => _yPosition;
        set => _yPosition = value;
    }

    public override void PostPipelineStage(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body || !Enabled) return;
        state.RawPosition.Y = _yPosition;
    }
}
