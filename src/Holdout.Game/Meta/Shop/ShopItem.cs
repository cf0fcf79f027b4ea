using Holdout.Engine.Content;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Products;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Unlocks;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Meta.Shop;

/// <summary>
/// Something the meta game sells: one product, a sequence of products (multiply mode) or an upgrade ladder whose
/// rung i grants level i. It may be gated by an unlock record with a one-time reward, and it is an upgrade holder,
/// so perks use ladders as their tracks. Progress is stored under keys built from the asset's name.
/// </summary>
public class ShopItem : ScriptableObject, IProduct, IUnlockable, IUpgradeHolder
{
    public bool IsMultiply;
    public bool IsInfinityBuy;
    public Product[] Products = Array.Empty<Product>();
    public Product Product = new();
    [SerializeReference] public ISelected? Selected;
    public bool IsUnlockable;
    [SerializeReference] public IUnlockCondition?[] UnlockConditions = Array.Empty<IUnlockCondition?>();
    [SerializeField] private bool _isUnlockFromStart;
    [SerializeField] private bool _isEarnedFromStart;
    [NonSerialized] private UnlockableItem? _unlockableItem;
    public bool IsUpgradable;
    public bool IsLoopedUpgrades;
    public UpgradableProduct[] Upgrades = Array.Empty<UpgradableProduct>();
    [NonSerialized] private UpgradeReward[]? _upgrades;

    /// <summary>Raised with the rung's level whenever the ladder index is set.</summary>
    public event Action<UpgradeReward>? Upgraded;

    public string MultiplySaveKey => "shop." + Name + ".m";

    public string UpgradesSaveKey => "shop." + Name + ".Upgrades";

    public string SavingKey => "Unlocks." + Name;

    public IReward? Reward => Product?.Reward;

    public IPrice? Price => Product?.Price;

    public UnlockableItem UnlockableItem =>
        _unlockableItem ??= new UnlockableItem(SavingKey, UnlockConditions, _isUnlockFromStart, _isEarnedFromStart,
            () => Product?.Reward?.TakeReward());

    // ---- modes ----

    public bool CanBuy()
    {
        if (IsUnlockable && !UnlockableItem.IsUnlocked()) return false;
        if (IsUpgradable)
        {
            if (RequireRungs().Length == CurrentUpgradeIndex + 1) return false;
            return NextRung().CanBuy();
        }
        if (IsMultiply)
        {
            if (IsReachMultiplyLimit()) return false;
            return GetCurrentMultiplyProduct().CanBuy();
        }
        return RequireProduct().CanBuy();
    }

    /// <summary>
    /// Buys the next rung, the next product of the sequence or the product. On a ladder's last level the last rung
    /// is bought again (paid and granted, the index stays or wraps): a daily track keeps giving its last gift.
    /// </summary>
    public bool TryBuy()
    {
        if (IsUnlockable && !UnlockableItem.IsUnlocked()) return false;
        if (IsUpgradable)
        {
            if (!NextRung().TryBuy()) return false;
            CurrentUpgradeIndex += 1;
            return true;
        }
        if (IsMultiply)
        {
            if (IsReachMultiplyLimit()) return false;
            if (!GetCurrentMultiplyProduct().TryBuy()) return false;
            MultiplyProductIndex += 1;
            return true;
        }
        return RequireProduct().TryBuy();
    }

    /// <summary>The next product of the sequence to sell; Products.Length means sold out (unless it wraps).</summary>
    public int MultiplyProductIndex
    {
        // Products.Length (sold out) is a stored value the game writes itself; past it, or below 0, is damage.
        get => StoredRange.Clamp(MultiplySaveKey, SaveManager.Load(MultiplySaveKey, 0), 0, Products.Length);
        set
        {
            int count = RequireProducts().Length;
            int index = IsInfinityBuy ? UpgradeIndex.Wrap(value, count - 1) : Math.Clamp(value, 0, count);
            SaveManager.Save(MultiplySaveKey, index);
        }
    }

    public Product GetCurrentMultiplyProduct()
    {
        var products = RequireProducts();
        return products[Math.Min(MultiplyProductIndex, products.Length - 1)];
    }

    public bool IsReachMultiplyLimit() => MultiplyProductIndex >= RequireProducts().Length && !IsInfinityBuy;

    /// <summary>The rung of the current level.</summary>
    public UpgradableProduct GetProduct()
    {
        var rungs = RequireRungs();
        return rungs[Math.Min(CurrentUpgradeIndex, rungs.Length - 1)];
    }

    /// <summary>What a purchase would buy now, whatever the mode (the shop shows its price).</summary>
    public IProduct GetPurchaseProduct() =>
        IsUpgradable ? NextRung() : IsMultiply ? GetCurrentMultiplyProduct() : RequireProduct();

    // ---- the ladder as an upgrade holder ----

    /// <summary>The ladder's stored level, checked against its rungs on every read (a damaged save is named in the log).</summary>
    public int CurrentUpgradeIndex
    {
        get => StoredRange.Clamp(UpgradesSaveKey, SaveManager.Load(UpgradesSaveKey, 0), 0, Math.Max(0, Upgrades.Length - 1));
        set
        {
            var rungs = RequireRungs();
            int index = UpgradeIndex.Apply(value, rungs.Length, IsLoopedUpgrades, UpgradeIndex.Describe(this));
            SaveManager.Save(UpgradesSaveKey, index);
            Upgraded?.Invoke(RungReward(index));
        }
    }

    /// <summary>The current rung's level. A stored index past a ladder that content has since shortened reads its last rung.</summary>
    public UpgradeReward? CurrentUpgrade
    {
        get
        {
            var levels = ((IUpgradeHolder)this).Upgrades;
            if (levels.Length == 0) throw new InvalidOperationException($"{UpgradeIndex.Describe(this)} has no upgrade levels; it needs at least one.");
            return levels[Math.Clamp(CurrentUpgradeIndex, 0, levels.Length - 1)];
        }
    }

    UpgradeReward[] IUpgradeHolder.Upgrades
    {
        get
        {
            if (_upgrades is not null) return _upgrades;
            var rungs = Upgrades ?? Array.Empty<UpgradableProduct>();
            var levels = new UpgradeReward[rungs.Length];
            for (int i = 0; i < rungs.Length; i++) levels[i] = rungs[i]?.Level!;
            return _upgrades = levels;
        }
    }

    bool IUpgradeHolder.IsLoopedUpgrades
    {
        get => IsLoopedUpgrades;
        set => IsLoopedUpgrades = value;
    }

    public UpgradeContainer<T> GetContainer<T>() where T : UpgradeReward => new(this);

    // ---- unlocking ----

    public bool IsUnlockFromStart
    {
        get => _isUnlockFromStart;
        set
        {
            _isUnlockFromStart = value;
            UnlockableItem.IsUnlockFromStart = value;
        }
    }

    public bool IsEarnedFromStart
    {
        get => _isEarnedFromStart;
        set
        {
            _isEarnedFromStart = value;
            UnlockableItem.IsEarnedFromStart = value;
        }
    }

    IUnlockCondition?[] IUnlockable.UnlockConditions => UnlockConditions;

    public bool TryUnlock() => UnlockableItem.TryUnlock();

    public void ForceUnlock() => UnlockableItem.ForceUnlock();

    public bool IsUnlocked() => !IsUnlockable || UnlockableItem.IsUnlocked();

    public void ForceEarnReward() => UnlockableItem.ForceEarnReward();

    public bool TryEarnReward() => UnlockableItem.TryEarnReward();

    public bool IsEarnedReward() => IsUnlockable && UnlockableItem.IsEarnedReward();

    private UpgradableProduct NextRung()
    {
        var rungs = RequireRungs();
        return rungs[Math.Min(CurrentUpgradeIndex + 1, rungs.Length - 1)];
    }

    private UpgradeReward RungReward(int index) => ((IUpgradeHolder)this).Upgrades[index];

    private UpgradableProduct[] RequireRungs()
    {
        var rungs = Upgrades;
        if (rungs is null || rungs.Length == 0) throw new InvalidOperationException($"ShopItem '{Name}' is an upgrade ladder without rungs (Upgrades is empty).");
        return rungs;
    }

    private Product[] RequireProducts()
    {
        var products = Products;
        if (products is null || products.Length == 0) throw new InvalidOperationException($"ShopItem '{Name}' sells a sequence without products (Products is empty).");
        return products;
    }

    private Product RequireProduct() => Product ?? throw new InvalidOperationException($"ShopItem '{Name}' has no Product.");

    /// <summary>Forgets the cached rung levels and unlock record, as a fresh load would. Tests only.</summary>
    internal void ForgetCachesForTests()
    {
        _upgrades = null;
        _unlockableItem = null;
    }
}
