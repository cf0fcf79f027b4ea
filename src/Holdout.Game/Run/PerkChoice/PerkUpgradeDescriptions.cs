using Holdout.Engine.Content;
using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>The card texts: one description per kind of track entry, and the text of every unlock card.</summary>
public sealed class PerkUpgradeDescriptions : ScriptableObject
{
    public DescriptionData[] Descriptions = Array.Empty<DescriptionData>();

    /// <summary>The new-power card's text for a perk whose definition has no description of its own.</summary>
    public string UnlockDescription = "";

    /// <summary>The level line of a new-power card: {0} "weapon" or "passive" as <see cref="WeaponWord"/> and <see cref="PassiveWord"/> say.</summary>
    public string UnlockLevelFormat = "@cards.unlock_level_format";
    public string WeaponWord = "@cards.weapon_word";
    public string PassiveWord = "@cards.passive_word";

    /// <summary>An evolution card's level line and badge; its text: {0} the weapon, {1} the passive, {2} what the evolved form does.</summary>
    public string EvolutionLevelText = "@cards.evolution_level_text";
    public string EvolutionBadge = "";
    public string EvolutionFormat = "@cards.evolution_format";

    /// <summary>Added to a new weapon's card when it has an evolution: {0} the passive it evolves with.</summary>
    public string EvolvesWithFormat = "@cards.evolves_with_format";

    /// <summary>The badge icon of a new-power card (each track kind names its own).</summary>
    public string UnlockBadge = "";

    /// <summary>The first description whose key has exactly the type of <paramref name="reward"/>.</summary>
    public DescriptionData GetDescriptionFor(UpgradeReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var type = reward.GetType();
        var entries = Descriptions ?? Array.Empty<DescriptionData>();
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry?.PerkType is not null && entry.PerkType.GetType() == type) return entry;
        }
        throw new ArgumentException($"The card texts '{Name}' have no description for {type.Name} track entries.", nameof(reward));
    }

    /// <summary>A description keyed by the type of <see cref="PerkType"/> (its values do not matter).</summary>
    [Serializable]
    public sealed class DescriptionData
    {
        [SerializeReference] public UpgradeReward? PerkType;

        /// <summary>{0} the current value, {1} the next one.</summary>
        public string DescriptionFormat = "{0} {1}";

        /// <summary>What such a track raises ("Damage", "Knives per throw"), so two tracks of one perk read apart.</summary>
        public string StatName = "";

        /// <summary>The badge icon of a card raising such a track, so two cards of one perk tell apart at a glance.</summary>
        public string Badge = "";
    }
}
