using System.Collections;
using System.Globalization;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Meta.Currencies.Views;

/// <summary>
/// A counter that rolls towards its value by a step per frame, in a fixed-width format ("000120"). Every
/// update starts another roll, so quick updates in a row roll faster, as players expect from a payout.
/// </summary>
public sealed class DigitalCounter : CounterViewBase
{
    [SerializeField] private Text? _target;
    [SerializeField] private string _format = "000000";
    [SerializeField] private int _step = 1;
    [SerializeField] private bool _trimZeros;

    private int _currentValue;
    private int _targetValue;

    public int CurrentValue => _currentValue;

    public override void UpdateValue(int value)
    {
        _targetValue = value;
        StartRoutine(Roll());
    }

    public void UpdateValueInstantly(int value)
    {
        _currentValue = value;
        _targetValue = value;
        Show(value);
    }

    /// <summary>Takes the first label among the children as the target.</summary>
    public void Reset() => _target = GetComponentInChildren<Text>(true);

    private IEnumerator Roll()
    {
        while (_currentValue != _targetValue)
        {
            int step = Math.Max(1, _step);
            _currentValue = _currentValue < _targetValue
                ? (int)Math.Min((long)_currentValue + step, _targetValue)
                : (int)Math.Max((long)_currentValue - step, _targetValue);
            Show(_currentValue);
            yield return null;
        }
    }

    private void Show(int value)
    {
        var digits = value.ToString(_format, CultureInfo.InvariantCulture);
        if (_trimZeros) digits = digits.TrimStart('0');
        if (_target is not null) _target.text = Prefix + digits + Postfix;
    }
}
