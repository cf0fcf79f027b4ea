namespace Holdout.Game.UI.Popups;

/// <summary>A popup the flow opens on its own only when it has something to offer (a daily gift to collect).</summary>
public abstract class PopupWithCondition : Popup
{
    public abstract bool IsOpen { get; }
}
