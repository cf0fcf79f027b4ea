/*
 * Turns the arrow about Z by blending between two end angles taken from the pose it had in Awake,
 * not from its current angle, so repeated calls do not add up.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Views;

/// <summary>A needle swung from +max (at 0) to −max (at 1) degrees around its start angle.</summary>
public sealed class SemicircleWithArrowView : DirectionalFloatView
{
    [SerializeField] private Transform? _arrow;
    [SerializeField] private float _maximumAngle = 90f;
    [SerializeField] private Vector3 _initialAngles;

    protected override void Awake()
    {
        if (_arrow is not null) _initialAngles = _arrow.LocalEulerAngles;
    }

    protected override void InternalSetValue(float value)
    {
        if (_arrow is null) return;
        // With a start angle of 0 and a maximum of 90, the values 0, 0.5 and 1 give 90, 0 and −90.
        float from = _initialAngles.Z + _maximumAngle, to = _initialAngles.Z - _maximumAngle;
        var angles = _arrow.LocalEulerAngles;
        _arrow.LocalEulerAngles = new Vector3(angles.X, angles.Y, from + (to - from) * value);
    }
}
