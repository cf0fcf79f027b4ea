using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>One card of the level-up choice: a perk to unlock, or one more step on a track of an owned perk.</summary>
public sealed class UpgradePerkData
{
    /// <summary>An unlock card.</summary>
    public UpgradePerkData(IPerkHolder perk)
    {
        Perk = perk ?? throw new ArgumentNullException(nameof(perk));
        IsUnlockPerk = true;
    }

    /// <summary>An upgrade card for <paramref name="upgrade"/>, one of <paramref name="perk"/>'s tracks.</summary>
    public UpgradePerkData(IPerkHolder perk, IUpgradeHolder upgrade)
    {
        Perk = perk ?? throw new ArgumentNullException(nameof(perk));
        UpgradeHolder = upgrade ?? throw new ArgumentNullException(nameof(upgrade));
    }

    /// <summary>An evolution card: the weapon gives way to its evolved form (<see cref="Perk"/> is the evolved form).</summary>
    public UpgradePerkData(EvolutionSO evolution)
    {
        Evolution = evolution ?? throw new ArgumentNullException(nameof(evolution));
        Perk = evolution.Evolved?.PerkHolder ?? throw new ArgumentException($"The evolution '{evolution.Name}' has no evolved form in this level.", nameof(evolution));
    }

    public bool IsUnlockPerk { get; }

    /// <summary>The evolution this card offers; null on the other cards.</summary>
    public EvolutionSO? Evolution { get; }

    public bool IsEvolution => Evolution is not null;

    public IPerkHolder Perk { get; }

    /// <summary>The track to advance; null on an unlock card.</summary>
    public IUpgradeHolder? UpgradeHolder { get; }

    /// <summary>The stat the track changes, as it is now; 0 on an unlock card.</summary>
    public float ValueNow => IsUnlockPerk || IsEvolution ? 0f : Perk.StatOf(UpgradeHolder!, out _).Value;

    /// <summary>
    /// The stat's value once this card is taken: read from the stat with the track's next level in place of its
    /// level now. Null on an unlock card, or when the track has no next level.
    /// </summary>
    public float? ValueAfter
    {
        get
        {
            if (IsUnlockPerk || IsEvolution) return null;
            var track = UpgradeHolder!;
            var levels = track.Upgrades;
            int next = track.CurrentUpgradeIndex + 1;
            if (next >= levels.Length || levels[next] is not IStatUpgrade level) return null;
            var stat = Perk.StatOf(track, out var source);
            return stat.PreviewReplacing(source, level.ModifierFor(source));
        }
    }

    /// <summary>Owns the perk, or raises the track by one (the track stores and announces it).</summary>
    public void TakeReward()
    {
        if (Evolution is not null)
        {
            Evolution.Evolve();
            return;
        }
        if (IsUnlockPerk)
        {
            Perk.HasPerk = true;
            return;
        }
        var track = UpgradeHolder!;
        track.CurrentUpgradeIndex = track.CurrentUpgradeIndex + 1;
    }
}
