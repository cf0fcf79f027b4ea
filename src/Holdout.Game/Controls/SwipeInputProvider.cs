using Holdout.Engine.Cameras;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Controls;

/// <summary>
/// Older input kit: while pressed, the value follows the sideways movement of the pointer's world point five units
/// in front of the camera since the last frame, scaled and capped at <c>_maxValue</c>.
/// </summary>
public class SwipeInputProvider : InputProviderBase<float, SwipeInputProvider>
{
    private const float RayDistance = 5f;

    [SerializeField] private float _maxValue = 30f;

    private float _lastPointX;

    public override void OnPonterDown()
    {
        IsPointerDown = true;
        _lastPointX = PointerX();
    }

    public override void UpdateValue()
    {
        float x = PointerX();
        float moved = Mathf.Clamp(x - _lastPointX, -1f, 1f);
        _lastPointX = x;
        Value = Mathf.Clamp(moved * InputConfig.Instance.Sensetivity * 100f, -_maxValue, _maxValue);
    }

    private static float PointerX()
    {
        var camera = Camera.Main;
        if (camera == null) return 0f;
        return camera!.ScreenPointToRay(Input.PointerPosition).GetPoint(RayDistance).X;
    }
}
