using Holdout.Engine.Graphs;

namespace Holdout.Game.UI.Flow;

/// <summary>Where the flow begins: hands over at once.</summary>
[Serializable]
public sealed class StartupSceneNode : State
{
    [OutputPort] public StateTransition? Output;

    public override void Run() => Complete("Output");
}
