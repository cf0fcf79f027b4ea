using Holdout.Engine.Events;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Views;

/// <summary>Shows one value from 0 to 1 (a fill, a slider, a needle, a text); shown and hidden through its root provider.</summary>
public abstract class FloatView : ViewBase
{
    [SerializeField] private FloatViewEvents _events = new();

    public FloatViewEvents Events => _events;

    public virtual void SetValue(float value)
    {
        float v = NormalizeValue(value);
        InternalSetValue(v);
        OnValueChanged(v);
    }

    public virtual void Clear() => SetValue(0f);

    protected abstract void InternalSetValue(float value);

    protected virtual void OnValueChanged(float value) => _events._onValueChanged.Invoke();

    protected virtual float NormalizeValue(float value) => Mathf.Clamp01(value);

    [Serializable]
    public sealed class FloatViewEvents
    {
        public EventList _onValueChanged = new();
    }
}
