using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Events.Assets;

/// <summary>
/// Hears one data-asset event while enabled and raises its response with the payload. Concrete views name the
/// payload and the event class (<see cref="VoidEventListenerView"/>); the response is always an <see cref="EventList{T}"/>.
/// </summary>
public abstract class GenericEventListenerView<T, E> : MonoBehaviour, IEventListener<T>
    where E : GameEventBase<T>
{
    [SerializeField] private E? _event;
    [SerializeField] private EventList<T> _response = new();

    public E? Event
    {
        get => _event;
        set => _event = value;
    }

    public EventList<T> Response => _response;

    protected override void OnEnable() => _event?.RegisterListener(this);

    protected override void OnDisable() => _event?.UnregisterListener(this);

    public void OnEventInvoked(T item) => _response?.Invoke(item);
}
