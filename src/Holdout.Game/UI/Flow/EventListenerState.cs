using Holdout.Engine.Graphs;
using Holdout.Game.Events;

namespace Holdout.Game.UI.Flow;

/// <summary>Takes over the flow when its event is raised, then hands on through "Output".</summary>
[Serializable]
public abstract class EventListenerState : State
{
    [OutputPort] public StateTransition? Output;

    public override void Run() => Complete("Output");

    /// <summary>Subscribes a handler that calls <paramref name="selected"/> with this state; the handle goes into <paramref name="container"/>.</summary>
    public abstract void Subscribe(Action<EventListenerState> selected, ref EventDisposal container);
}
