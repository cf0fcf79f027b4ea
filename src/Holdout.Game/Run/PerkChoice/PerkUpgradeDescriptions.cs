using Holdout.Engine.Content;
using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>The card texts: one description per kind of track entry, and the text of every unlock card.</summary>
public sealed class PerkUpgradeDescriptions : ScriptableObject
{
    public DescriptionData[] Descriptions = Array.Empty<DescriptionData>();
    public string UnlockDescription = "";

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
    }
}
