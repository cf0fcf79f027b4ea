using Holdout.Engine.Graphs;
using Holdout.Engine.Logging;

namespace Holdout.Game.UI.Flow;

/// <summary>A state of the popup flow: it runs when the flow enters it and completes through one of its outputs.</summary>
[Serializable]
public abstract class State : Node
{
    [NonSerialized] public bool IsDone;
    [NonSerialized] public State? NextState;
    [NonSerialized] private StateMachineGraph? _stateMachine;

    public event Action<State>? Completed;

    /// <summary>The owning state machine.</summary>
    protected new StateMachineGraph Graph =>
        _stateMachine ??= base.Graph as StateMachineGraph ?? throw new InvalidOperationException("Cannot use state out of state machine");

    public abstract void Run();

    protected virtual void OnEnded()
    {
    }

    /// <summary>Leaves through the output port named <paramref name="outputName"/>.</summary>
    protected void Complete(string outputName) => Complete(GetOutputPort(outputName));

    /// <summary>Leaves through <paramref name="output"/>; a missing port is logged and the state stays current.</summary>
    protected void Complete(NodePort? output)
    {
        if (output is null)
        {
            Debug.LogError("output is null");
            return;
        }
        NextState = output.ConnectedNode as State;
        IsDone = true;
        OnEnded();
        Completed?.Invoke(this);
    }
}
