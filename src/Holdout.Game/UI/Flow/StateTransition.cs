namespace Holdout.Game.UI.Flow;

/// <summary>The value of every port of the popup flow; carries nothing the states read.</summary>
[Serializable]
public class StateTransition
{
    [NonSerialized] public object? Data;
}
