/*
 * Fills one row of the achievements screen from AchievementBook. AchievementsPopup calls Show for
 * its rows on every refresh, and nothing here listens for changes, so a visible row keeps its old
 * numbers until the next call.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Meta.Achievements;

/// <summary>One line of the achievements screen: name, description, a progress bar and the numbers, or "Won".</summary>
public sealed class AchievementRow : MonoBehaviour
{
    public Text? NameText;
    public Text? DescriptionText;
    public Text? ValueText;
    public Image? Bar;
    public Image? Background;
    public Color WonColor = Color.FromHex("#2F5A3FFF");
    public Color OpenColor = Color.FromHex("#2C3348FF");

    public AchievementDefinition? Shown { get; private set; }

    public void Show(AchievementDefinition? achievement)
    {
        Shown = achievement;
        // Null hides the whole row, which is how the popup blanks the slots after the last
        // achievement: with 7 achievements and 5 rows, the second page hides three.
        GameObject.SetActive(achievement is not null);
        if (achievement is null) return;
        bool won = AchievementBook.IsWon(achievement);
        if (NameText is not null) NameText.text = achievement.ShownName;
        if (DescriptionText is not null)
            DescriptionText.text = achievement.UnlocksHero is { } hero
                ? Strings.Format("achievements.opens_hero", Strings.Resolve(achievement.Description), hero.ShownName)
                : achievement.Description;
        float progress = AchievementBook.Progress(achievement);
        if (Bar is not null) Bar.fillAmount = progress;
        // Until the win, the value is capped at the target and rounded down, so 9.7 of 10 reads 9
        // and doesn't look complete early.
        if (ValueText is not null)
            ValueText.text = won ? Strings.Get("achievements.won")
                : Strings.Format("achievements.progress", Strings.Number(MathF.Floor(Math.Min(achievement.Value, achievement.Target)), 0), Strings.Number(achievement.Target, 0));
        if (Background is not null) Background.color = won ? WonColor : OpenColor;
    }
}
