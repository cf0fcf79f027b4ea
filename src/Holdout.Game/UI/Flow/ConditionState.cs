/*
 * Checks its condition on each Run and completes immediately through the matching port.
 */
using Holdout.Engine.Graphs;
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Flow;

/// <summary>Branches on a condition: "True" or "False".</summary>
[Serializable]
public sealed class ConditionState : State
{
    [InputPort] public StateTransition? Input;
    [OutputPort] public StateTransition? True;
    [OutputPort] public StateTransition? False;
    [SerializeReference] public ICondition? Condition;

    public override void Run()
    {
        // A missing condition throws with the state's Id instead of silently taking a branch.
        var condition = Condition ?? throw new InvalidOperationException($"The condition state '{Id}' has no condition.");
        Complete(condition.Check() ? "True" : "False");
    }
}
