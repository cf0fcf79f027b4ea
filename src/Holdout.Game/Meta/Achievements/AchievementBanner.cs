using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Meta.Achievements;

/// <summary>
/// The moment an achievement is won, in a run or in the hub: a banner over every window with its name (and the
/// hero it opened) for <see cref="ShowSeconds"/> real seconds. One won meanwhile takes the banner over.
/// </summary>
public sealed class AchievementBanner : TimedBanner
{
    /// <summary>The banner's line; "{0}" stands for the achievement's name.</summary>
    public string Line = "@hud.achievement_banner";
    /// <summary>The line when it opened a hero; "{1}" stands for the hero's name.</summary>
    public string HeroLine = "@hud.achievement_banner_hero";

    private Action<AchievementDefinition>? _onWon;

    /// <summary>The achievement shown last, or null.</summary>
    public AchievementDefinition? Shown { get; private set; }

    protected override void OnEnable() => AchievementBook.Won += _onWon ??= Show;

    protected override void OnDisable()
    {
        if (_onWon is not null) AchievementBook.Won -= _onWon;
    }

    private void Show(AchievementDefinition achievement)
    {
        Shown = achievement;
        string line = achievement.UnlocksHero is { } hero ? Strings.Resolve(HeroLine).Replace("{1}", hero.ShownName, StringComparison.Ordinal) : Strings.Resolve(Line);
        ShowLine(line.Replace("{0}", achievement.ShownName, StringComparison.Ordinal));
    }
}
