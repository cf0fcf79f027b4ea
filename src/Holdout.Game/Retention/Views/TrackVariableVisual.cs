/*
 * Awake writes what the tracker already holds for the key, or the not-found text, and from then on
 * DataChange redraws the label while the component is enabled. Both paths end in Write, which does
 * nothing without a label.
 */
using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Retention.Views;

/// <summary>A label that shows one tracked variable's current, best and summed values as they change (a debug view).</summary>
public sealed class TrackVariableVisual : MonoBehaviour
{
    public const string NotFound = "data not found!";

    public TrackingVariable Variable = new();
    [SerializeField] private Text? _label;

    private Action<VariableData>? _onChange;

    protected override void Awake()
    {
        if (VariableTracker.TryGetData(Variable.Key, out var data)) Show(data);
        else Write(NotFound);
    }

    /// <summary>
    /// The delegate is created once and kept, so OnDisable removes the very one added here.
    /// </summary>
    protected override void OnEnable() => VariableTracker.DataChange += _onChange ??= OnChange;

    protected override void OnDisable()
    {
        if (_onChange is not null) VariableTracker.DataChange -= _onChange;
    }

    private void OnChange(VariableData data)
    {
        // The event is static and shared, so data for other keys is ignored.
        if (data.Key == Variable.Key) Show(data);
    }

    private void Show(VariableData data) =>
        Write(string.Format(CultureInfo.InvariantCulture, "current:{0} \nmax:{1} \nall sum:{2}", data.CurrentIntValue, data.MaxIntValue, data.AddIntValue));

    private void Write(string text)
    {
        if (_label is not null && _label) _label.text = text;
    }
}
