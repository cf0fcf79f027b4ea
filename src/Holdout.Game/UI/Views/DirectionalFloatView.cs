using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Views;

/// <summary>A float view that can run the other way (1 − value).</summary>
public abstract class DirectionalFloatView : FloatView
{
    [SerializeField] private bool _invertDirection;

    public bool IsInverted => _invertDirection;

    public void ChangeDirection() => _invertDirection = !_invertDirection;

    protected override float NormalizeValue(float value) => Mathf.Clamp01(_invertDirection ? 1f - value : value);
}
