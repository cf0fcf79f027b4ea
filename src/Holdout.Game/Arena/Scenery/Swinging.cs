using System.Numerics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena.Scenery;

/// <summary>
/// A swing about a vertical axis through the body's starting place: 0 is <c>_minAngle</c> degrees from the
/// starting rotation, 1 is <c>_maxAngle</c>. A log on a post sweeps the ground with it.
/// </summary>
[Serializable]
public sealed class Swinging : DynamicMovingType, IInverseValue
{
    [SerializeField] private float _minAngle = -60f;
    [SerializeField] private float _maxAngle = 60f;
    [NonSerialized] private Quaternion _startRotation = Quaternion.Identity;

    public Swinging() { }

    public Swinging(float minAngle, float maxAngle)
    {
        _minAngle = minAngle;
        _maxAngle = maxAngle;
    }

    /// <summary>The starting rotation is angle 0: where 0 lies between the two angles, clamped.</summary>
    public float GetValue => Math.Abs(_maxAngle - _minAngle) < 1e-6f ? 0f : Math.Clamp((0f - _minAngle) / (_maxAngle - _minAngle), 0f, 1f);

    public override void OnInit() => _startRotation = Handler!.Rotation;

    public override void Update(float normalValue)
    {
        if (Math.Abs(_maxAngle - _minAngle) < 1e-6f || Handler is null) return;
        float angle = _minAngle + (_maxAngle - _minAngle) * Math.Clamp(normalValue, 0f, 1f);
        Handler.MoveRotation(_startRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
    }
}
