using Holdout.Game.Run.PerkChoice;
using Holdout.Game.UI.Popups;

namespace Holdout.Autoplay;

/// <summary>
/// The built-in player presses the topmost popup's default action; idle mode does it too. Told to leave the cards
/// up, it never answers a level-up choice (pictures of the cards).
/// </summary>
public sealed class PopupAnswerTask : IAutoplayTask
{
    private readonly bool _leaveCardsUp;

    public PopupAnswerTask(bool leaveCardsUp = false) => _leaveCardsUp = leaveCardsUp;

    public bool Steers => false;

    public void Drive(AutoplayPlayer player)
    {
        if (_leaveCardsUp && BaseScreen.Instance is { } screen && screen && screen.TopPopup() is PerkUpgradePopup) return;
        PopupAutoplay.AnswerTopPopup();
    }
}
