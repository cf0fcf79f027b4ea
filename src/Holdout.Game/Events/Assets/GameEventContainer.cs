/*
 * Links a data-asset event to a response list by registering itself as the event's listener
 * between Subscribe and Unsubscribe.
 */
using Holdout.Engine.Events;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Events.Assets;

/// <summary>Raises its response whenever its data-asset event is raised, while subscribed.</summary>
[Serializable]
public sealed class GameEventContainer : IEventListenerContainer, IEventListener<Void>
{
    [SerializeField] private VoidGameEvent? _event;
    [SerializeField] private EventList _response = new();

    public VoidGameEvent? Event
    {
        get => _event;
        set => _event = value;
    }

    public EventList Response => _response;

    /// <summary>
    /// Subscribing twice still gives one response per raise, because the event keeps its listeners
    /// in a set.
    /// </summary>
    public void Subscribe() => _event?.RegisterListener(this);

    public void Unsubscribe() => _event?.UnregisterListener(this);

    public void OnEventInvoked(Void item) => _response.Invoke();
}
