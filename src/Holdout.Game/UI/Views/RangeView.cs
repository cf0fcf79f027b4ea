/*
 * Lets the subclass draw the pair through SetValuesInternal, then raises the value event and after
 * it the limit event, so listeners of both run once the drawing is done.
 */
using Holdout.Engine.Events;
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Views;

/// <summary>Shows a current value against a limit, and says when the limit is reached.</summary>
public abstract class RangeView : ViewBase
{
    [SerializeField] private RangeViewEvents _events = new();

    public RangeViewEvents Events => _events;

    public void SetValues(float current, float limit)
    {
        SetValuesInternal(current, limit);
        _events._onValueChanged.Invoke();
        // Raised again on each call at or past the limit: 10 of 10 and 11 of 10 both fire.
        if (current >= limit) _events._onLimitReached.Invoke();
    }

    protected abstract void SetValuesInternal(float current, float limit);

    [Serializable]
    public sealed class RangeViewEvents
    {
        public EventList _onValueChanged = new();
        public EventList _onLimitReached = new();
    }
}
