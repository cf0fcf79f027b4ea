using Holdout.Engine.Events;

namespace Holdout.Game.Events.Assets;

/// <summary>Raises its event list whenever the event manager's value-array event named <see cref="Name"/> is raised (the values are ignored).</summary>
[Serializable]
public sealed class SingleEventContainer : IEventListenerContainer
{
    public string Name = "";
    public EventList Action = new();
    [NonSerialized] private EventDisposal? _disposal;

    public EventDisposal Disposal => _disposal ??= new EventDisposal();

    public void Subscribe() => EventManager.Add(Name, (object[] _) => Action.Invoke()).AddTo(Disposal);

    public void Unsubscribe() => Disposal.Dispose();
}
