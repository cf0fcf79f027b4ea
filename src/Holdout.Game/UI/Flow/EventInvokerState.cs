using Holdout.Engine.Graphs;

namespace Holdout.Game.UI.Flow;

/// <summary>Raises an event and stays: the flow waits here until a listener's event moves it.</summary>
[Serializable]
public abstract class EventInvokerState : State
{
    [InputPort] public StateTransition? Input;
}
