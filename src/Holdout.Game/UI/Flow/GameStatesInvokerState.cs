
/*
 * Hands the node's GameState value to EventManager when the flow runs it.
 */
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.UI.Flow;

/// <summary>Raises a game-state event.</summary>
[Serializable]
public sealed class GameStatesInvokerState : EventInvokerState
{
    public GameStatesEM GameState;

    /// <summary>
    /// Never calls Complete, so the flow stays on this node.
    /// </summary>
    public override void Run() => EventManager.Invoke(GameState);
}
