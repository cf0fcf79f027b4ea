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

    public bool IsUnlockPerk { get; }

    public IPerkHolder Perk { get; }

    /// <summary>The track to advance; null on an unlock card.</summary>
    public IUpgradeHolder? UpgradeHolder { get; }

    /// <summary>Owns the perk, or raises the track by one (the track stores and announces it).</summary>
    public void TakeReward()
    {
        if (IsUnlockPerk)
        {
            Perk.HasPerk = true;
            return;
        }
        var track = UpgradeHolder!;
        track.CurrentUpgradeIndex = track.CurrentUpgradeIndex + 1;
    }
}
