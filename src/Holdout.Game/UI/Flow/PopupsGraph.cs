namespace Holdout.Game.UI.Flow;

/// <summary>The popup flow asset of a scene.</summary>
public sealed class PopupsGraph : StateMachineGraph
{
}
