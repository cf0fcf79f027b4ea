namespace Holdout.Game.UI.Flow;

/// <summary>An exit of a popup node: the transition name the popup raises to leave by it.</summary>
[Serializable]
public sealed class PopupTransition : StateTransition
{
    public string Target = "";
}
