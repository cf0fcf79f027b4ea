using Holdout.Engine.Core;
using Holdout.Game.Run;
using Holdout.Game.Run.PerkChoice;
using Holdout.Game.UI.Popups;

namespace Holdout.Autoplay;

/// <summary>
/// The built-in player answers every level-up choice by a simple build plan (or continues when no card is dealt):
/// an evolution first; then its weapons towards their top level, the ones that can evolve before the others; the
/// passives its weapons evolve with; a few more weapons while it holds fewer than <see cref="WeaponsWanted"/>; then
/// anything else. Ties go to the card dealt first.
/// </summary>
public sealed class PerkCardTask : IAutoplayTask
{
    public const int WeaponsWanted = 3;

    public bool Steers => false;

    public void Drive(AutoplayPlayer player)
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) return;
        if (screen.TopPopup() is not PerkUpgradePopup popup) return;
        // Left up a moment, so runs and screenshots show the cards.
        if (Time.RealtimeSinceStartup - popup.OpenedAt < PopupAutoplay.AnswerDelay) return;
        var cards = popup.ShownCards;
        if (cards.Count == 0)
        {
            popup.Confirm();
            return;
        }
        PerkUpgradeUI best = cards[0];
        int bestScore = int.MinValue;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].PerkData is not { } card) continue;
            int score = Score(card, popup);
            if (score > bestScore)
            {
                bestScore = score;
                best = cards[i];
            }
        }
        best.OnClickToSelectButton();
    }

    /// <summary>How much the plan wants <paramref name="card"/>: higher is taken first.</summary>
    public static int Score(UpgradePerkData card, PerkUpgradePopup popup)
    {
        if (card.IsEvolution) return 100;
        var definition = card.Perk.PerkData;
        bool weapon = definition.Kind != PerkKind.Passive;
        if (weapon && !card.IsUnlockPerk) return (popup.EvolutionOf(definition) is not null ? 50 : 30) + 2 * PerkLevels.Of(card.Perk);
        if (!weapon && IsPartnerOfOwnedWeapon(definition, popup)) return 40;
        if (weapon && card.IsUnlockPerk && OwnedWeapons() < WeaponsWanted) return popup.EvolutionOf(definition) is not null ? 25 : 20;
        return card.IsUnlockPerk ? 5 : 10;
    }

    private static bool IsPartnerOfOwnedWeapon(PerkSO passive, PerkUpgradePopup popup)
    {
        var evolutions = popup.Evolutions;
        for (int i = 0; i < evolutions.Length; i++)
        {
            var e = evolutions[i];
            if (!ReferenceEquals(e.Passive, passive)) continue;
            if (e.Weapon?.PerkHolder is { HasPerk: true }) return true;
        }
        return false;
    }

    private static int OwnedWeapons()
    {
        int owned = 0;
        foreach (var perk in PerkStaticContainer.AllSpells)
            if (perk.HasPerk && perk.PerkData.Kind != PerkKind.Passive) owned++;
        return owned;
    }
}
