
/*
 * Hands this node to the flow's callback whenever EventManager raises the chosen game state; the
 * registration is added to container, which later disposes of it.
 */
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.UI.Flow;

/// <summary>Listens to a game-state event (the run ending, failing…).</summary>
[Serializable]
public sealed class GameStatesListenerState : EventListenerState
{
    public GameStatesEM GameState;

    public override void Subscribe(Action<EventListenerState> selected, ref EventDisposal container)
    {
        ArgumentNullException.ThrowIfNull(selected);
        EventManager.Add(GameState, () => selected(this)).AddTo(container);
    }
}
