
/*
 * Hands this node to the flow's callback whenever the event keyed by EventKey is raised; the
 * registration goes into container for later disposal.
 */
using Holdout.Game.Events;

namespace Holdout.Game.UI.Flow;

/// <summary>Listens to a string-keyed event.</summary>
[Serializable]
public sealed class VoidEventListenerState : EventListenerState
{
    public string EventKey = "";

    public override void Subscribe(Action<EventListenerState> selected, ref EventDisposal container)
    {
        ArgumentNullException.ThrowIfNull(selected);
        EventManager.Add(EventKey, () => selected(this)).AddTo(container);
    }
}
