using Holdout.Game.UI.Popups;

namespace Holdout.Autoplay;

/// <summary>The built-in player presses the topmost popup's default action; idle mode does it too.</summary>
public sealed class PopupAnswerTask : IAutoplayTask
{
    public bool Steers => false;

    public void Drive(AutoplayPlayer player) => PopupAutoplay.AnswerTopPopup();
}
