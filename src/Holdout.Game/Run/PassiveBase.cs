using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Run;

/// <summary>
/// A perk that only changes numbers. Its one track is a shop item's ladder: the rungs' levels are the passive's
/// levels and the item's stored index is the passive's level. The current rung's modifier is on the passive's own
/// stat (<see cref="Amount"/>, 0 at its base); the spells that reference the passive carry what it gives them
/// while it is owned, and hear of every change through <see cref="Changed"/>.
/// </summary>
public abstract class PassiveBase<T, U> : MonoPerkHolder<T> where T : PassiveBase<T, U> where U : UpgradeReward, IStatUpgrade
{
    [SerializeField] private ShopItem? _upgradeSo;

    private UpgradeContainer<U>? _upgradeContainer;
    private IUpgradeHolder[]? _upgrade;
    private Action<U>? _onLevel;
    private Action<Stat>? _onAmount;

    /// <summary>What the passive gives at its level (a share of damage, a count), before it is owned or not.</summary>
    public Stat Amount { get; } = new(0f);

    /// <summary>Raised when the passive is owned or given up, or its amount changes.</summary>
    public event Action? Changed;

    protected UpgradeContainer<U> UpgradeContainer => _upgradeContainer ??= new UpgradeContainer<U>(RequireTrack());

    public override IUpgradeHolder[] Upgrades => _upgrade ??= new IUpgradeHolder[] { UpgradeContainer };

    public override float ReloadPercent => 1f;

    /// <summary><c>amount</c> (what the passive gives at its level) and <c>percent</c> (the same as whole percent).</summary>
    public override bool TryGetFigure(string name, out float value)
    {
        switch (name)
        {
            case "amount":
                value = Amount.Value;
                return true;
            case "percent":
                value = Amount.Value * 100f;
                return true;
            default:
                return base.TryGetFigure(name, out value);
        }
    }

    public override Stat StatOf(IUpgradeHolder track, out object source)
    {
        source = RequireTrack();
        return ReferenceEquals(track, UpgradeContainer) ? Amount : throw NotMine(track);
    }

    protected override void Awake()
    {
        base.Awake();
        UpgradeContainer.Upgraded += _onLevel ??= ApplyLevel;
        Amount.Changed += _onAmount ??= AmountChanged;
        if (UpgradeContainer.CurrentUpgrade is { } entry) ApplyLevel(entry);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Changed?.Invoke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Changed?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (_onLevel is not null && _upgradeContainer is not null) _upgradeContainer.Upgraded -= _onLevel;
        base.OnDestroy();
    }

    private void ApplyLevel(U entry) => Amount.Set(entry.ModifierFor(RequireTrack()));

    private void AmountChanged(Stat _) => Changed?.Invoke();

    /// <summary>The current entry of the track, named in the message when the track has none.</summary>
    protected U CurrentEntry =>
        UpgradeContainer.CurrentUpgrade ?? throw new InvalidOperationException($"The track of {GetType().Name} on '{GameObject.Name}' has an empty entry.");

    private ShopItem RequireTrack() =>
        _upgradeSo != null ? _upgradeSo! : throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' has no track (_upgradeSo).");
}
