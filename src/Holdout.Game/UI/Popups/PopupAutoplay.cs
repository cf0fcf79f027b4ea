using Holdout.Engine.Core;

namespace Holdout.Game.UI.Popups;

/// <summary>
/// The built-in player's answer to popups: the executable's autoplay calls <see cref="AnswerTopPopup()"/> once a
/// frame, which presses the topmost popup's default button (start, next level, restart, accept) once it has been
/// on screen a moment, or closes it where its background would.
/// </summary>
public static class PopupAutoplay
{
    /// <summary>Real seconds a popup stays up before the player answers it, so runs and screenshots show it.</summary>
    public const float AnswerDelay = 0.75f;

    public static bool AnswerTopPopup() => AnswerTopPopup(AnswerDelay);

    /// <summary>True when a popup was answered this call.</summary>
    public static bool AnswerTopPopup(float minOpenSeconds)
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) return false;
        var top = screen.TopPopup();
        if (top is null) return false;
        if (Time.RealtimeSinceStartup - top.OpenedAt < minOpenSeconds) return false;
        if (top.Confirm()) return true;
        if (!top.ClosesByBackground) return false;
        top.Close();
        return true;
    }
}
