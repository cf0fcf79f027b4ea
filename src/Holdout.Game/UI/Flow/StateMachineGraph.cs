using Holdout.Engine.Graphs;
using Holdout.Engine.Logging;
using Holdout.Game.Events;

namespace Holdout.Game.UI.Flow;

/// <summary>
/// Runs a graph of states: one state is current; a completed state hands over to the node on its chosen output,
/// and a listener state takes over whenever its event is raised, whatever state is current.
/// </summary>
public class StateMachineGraph : NodeGraph
{
    [NonSerialized] private EventDisposal? _eventDisposal;
    [NonSerialized] private StartupSceneNode? _startNode;
    [NonSerialized] private State? _currentState;

    public State? CurrentState => _currentState;

    public void Initialize()
    {
        _eventDisposal = new EventDisposal();
        _startNode = FindNode<StartupSceneNode>();
        foreach (var node in Nodes)
            if (node is EventListenerState listener) listener.Subscribe(OnEventExecuted, ref _eventDisposal);
    }

    public void RunFromStart()
    {
        if (_startNode is null)
        {
            Debug.LogError("start node not found in the graph", this);
            return;
        }
        SetState(_startNode);
    }

    /// <summary>Makes <paramref name="state"/> current and runs it; null leaves the flow without a state (an unconnected output).</summary>
    public void SetState(State? state)
    {
        if (_currentState is not null) _currentState.Completed -= OnStateCompleted;
        _currentState = state;
        if (state is null) return;
        state.Completed += OnStateCompleted;
        state.Run();
    }

    private void OnStateCompleted(State state) => SetState(state.NextState);

    private void OnEventExecuted(EventListenerState listener) => SetState(listener);

    public void Dispose()
    {
        if (_currentState is not null) _currentState.Completed -= OnStateCompleted;
        _currentState = null;
        _startNode = null;
        _eventDisposal?.Dispose();
    }
}
