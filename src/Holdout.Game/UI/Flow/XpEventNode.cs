
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.UI.Flow;

/// <summary>Listens to the hero's experience events (a level-up leads to the perk choice).</summary>
[Serializable]
public sealed class XpEventNode : EventListenerState
{
    public XpUIEvents uiEvent = XpUIEvents.LevelUp;

    public override void Subscribe(Action<EventListenerState> selected, ref EventDisposal container)
    {
        ArgumentNullException.ThrowIfNull(selected);
        EventManager.Add(uiEvent, () => selected(this)).AddTo(container);
    }
}
