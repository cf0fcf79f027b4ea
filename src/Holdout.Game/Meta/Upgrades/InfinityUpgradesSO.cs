using Holdout.Engine.Content;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>
/// An endless track: one level object re-initialised for whichever level is read, a stored level, and a price
/// per level. Every read of a level re-initialises the same object, so a kept reference changes on the next read.
/// </summary>
public class InfinityUpgradesSO : ScriptableObject, IUpgradeHolder, IPrice
{
    [SerializeReference] private InfinityUpgrade? _upgrade;
    [SerializeReference] private IInfinityUpgradePriceAmount? _upgradePriceMethod;
    public Currency? Currency;
    public int StartLevel;
    /// <summary>The highest level the track sells. A stored level outside <see cref="StartLevel"/>…this reads clamped.</summary>
    public int MaxLevel = 100;
    [NonSerialized] private int? _currentUpgradeIndex;
    public bool IsLoopedUpgrades;

    public event Action<UpgradeReward>? Upgraded;

    public string LevelIndexSaveKey => "game.meta." + Name + ".level";

    /// <summary>Present for the holder's shape; an endless track does not loop.</summary>
    bool IUpgradeHolder.IsLoopedUpgrades
    {
        get => IsLoopedUpgrades;
        set => IsLoopedUpgrades = value;
    }

    /// <summary>
    /// The stored level, read once (default <see cref="StartLevel"/>) and checked against the track's range there,
    /// so every reader (the hero's stats, the shop, the report) sees the same level; one outside it (a damaged
    /// save) is named in the log and stays stored until the next purchase. Setting stores it.
    /// </summary>
    public int CurrentUpgradeIndex
    {
        get
        {
            _currentUpgradeIndex ??= StoredRange.Clamp(LevelIndexSaveKey, SaveManager.Load(LevelIndexSaveKey, StartLevel), StartLevel, TopLevel);
            return _currentUpgradeIndex.Value;
        }
        set
        {
            _currentUpgradeIndex = value;
            SaveManager.Save(LevelIndexSaveKey, value);
        }
    }

    public UpgradeReward CurrentUpgrade => GetUpgradeByIndex(CurrentUpgradeIndex);

    public UpgradeReward NextUpgrade => GetUpgradeByIndex(CurrentUpgradeIndex + 1);

    /// <summary>The levels are made on demand, so there is nothing to list.</summary>
    public UpgradeReward[] Upgrades => Array.Empty<UpgradeReward>();

    UpgradeReward? IUpgradeHolder.CurrentUpgrade => CurrentUpgrade;

    public UpgradeReward GetUpgradeByIndex(int level)
    {
        var upgrade = _upgrade ?? throw new InvalidOperationException($"InfinityUpgradesSO '{Name}' has no level object (_upgrade).");
        upgrade.InitByLevel(level);
        return upgrade;
    }

    /// <summary>The price of reaching <paramref name="level"/>; free (0) without a price method.</summary>
    public CurrencyPrice GetPriceByLevel(int level) =>
        new() { Currency = Currency, Count = _upgradePriceMethod?.GetPrice(level) ?? 0 };

    private int TopLevel => Math.Max(StartLevel, MaxLevel);

    /// <summary>The track stands at its highest level: nothing more to buy.</summary>
    public bool IsAtMaxLevel => CurrentUpgradeIndex >= TopLevel;

    public bool IsCanBuy() => !IsAtMaxLevel && GetPriceByLevel(CurrentUpgradeIndex + 1).IsCanBuy();

    /// <summary>Pays for the next level, then moves to it. Checking is the caller's part; at the top nothing is paid.</summary>
    public void Buy()
    {
        if (IsAtMaxLevel) return;
        GetPriceByLevel(CurrentUpgradeIndex + 1).Buy();
        Upgrade();
    }

    /// <summary>Announces the next level before the stored level moves to it; at the top the level stays.</summary>
    public void Upgrade()
    {
        if (IsAtMaxLevel) return;
        Upgraded?.Invoke(NextUpgrade);
        CurrentUpgradeIndex += 1;
    }

    public UpgradeContainer<T> GetContainer<T>() where T : UpgradeReward => new(this);

    /// <summary>Forgets the cached level so the next read goes to the store. Tests only.</summary>
    internal void ForgetCachedLevelForTests() => _currentUpgradeIndex = null;
}
