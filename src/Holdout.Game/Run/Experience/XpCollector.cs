using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Run.Experience;

/// <summary>
/// The hero's experience counter and its collecting sphere. The counter maps to a level through <see cref="Data"/>;
/// every change raises <see cref="XPCountChanged"/>, and one that changed the level then raises
/// <see cref="LevelChanged"/> once, however many levels it crossed. The sphere's radius is the collect range of the
/// current entry of the collector's own track. A collector is made with each level, so each run starts at 0.
/// </summary>
public class XpCollector : MonoUpgrades<XPUpgradedData, XpCollector>
{
    public XPLevelsData? Data;

    private int _currentXpCount;
    private SphereCollider? _collider;
    private Action<XPUpgradedData>? _applyUpgrade;
    private float _rangeMultiplier = 1f;
    private float _experienceFraction;
    private XPUpgradedData? _appliedEntry;

    private static readonly WorldLocal<Listeners> AnyChange = new(() => new Listeners());

    public event Action? XPCountChanged;

    /// <summary>Any collector's counter changed (or a collector started): the collector, its level before and after.</summary>
    public static event Action<XpCollector, int, int>? ExperienceChanged
    {
        add => AnyChange.Value.Changed += value;
        remove => AnyChange.Value.Changed -= value;
    }

    public event Action? LevelChanged;

    public int CurrentXpCount
    {
        get => _currentXpCount;
        set
        {
            int before = CurrentLevelIndex;
            _currentXpCount = value;
            int after = CurrentLevelIndex;
            AnyChange.Value.Changed?.Invoke(this, before, after);
            XPCountChanged?.Invoke();
            if (after != before) LevelChanged?.Invoke();
        }
    }

    /// <summary>Scales the collect range of every entry (the lasting pickup-radius upgrade); 1 by default.</summary>
    public float RangeMultiplier
    {
        get => _rangeMultiplier;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A collect-range multiplier must be a finite number above 0.");
            _rangeMultiplier = value;
            if (_appliedEntry is not null) ApplyUpgrade(_appliedEntry);
        }
    }

    /// <summary>
    /// Counts collected experience scaled by the lasting experience bonus; the fractions left over are kept for
    /// the next orb, so a small bonus on small orbs still adds up.
    /// </summary>
    public void AddExperience(int amount)
    {
        _experienceFraction += amount * HeroBonuses.ExperienceMultiplier;
        int whole = (int)_experienceFraction;
        _experienceFraction -= whole;
        if (whole != 0) CurrentXpCount += whole;
    }

    public int CurrentLevelIndex => RequireData().GetLevelIndexByXpCount(_currentXpCount);

    /// <summary>How far through its level the counter is, 0 to 1; 1 at the highest level.</summary>
    public float DeltaToNextLevel
    {
        get
        {
            var data = RequireData();
            int level = CurrentLevelIndex;
            if (level >= data.Levels.Length - 1) return 1f;
            int start = level == 0 ? 0 : data.CountXpToLevel(level - 1);
            return (float)(_currentXpCount - start) / data.Levels[level].XPToNextLevel;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _collider = GetComponent<SphereCollider>();
    }

    protected override void Start()
    {
        _applyUpgrade = ApplyUpgrade;
        UpgradeContainer.Upgraded += _applyUpgrade;
        if (UpgradesSpell.Length > 0) ApplyUpgrade(UpgradeContainer.CurrentUpgrade ?? throw EmptyEntry());
        // Listeners (the run report) see this run's hero from its first frame.
        int level = CurrentLevelIndex;
        AnyChange.Value.Changed?.Invoke(this, level, level);
    }

    protected override void OnDestroy()
    {
        if (_applyUpgrade is not null) UpgradeContainer.Upgraded -= _applyUpgrade;
        base.OnDestroy();
    }

    private void ApplyUpgrade(XPUpgradedData entry)
    {
        if (entry is null) throw EmptyEntry();
        if (_collider == null)
            throw new InvalidOperationException($"XpCollector on '{GameObject.Name}' needs a SphereCollider on the same object to size its collect range.");
        _appliedEntry = entry;
        _collider!.Radius = entry.CollectRange * _rangeMultiplier;
    }

    private XPLevelsData RequireData() =>
        Data != null ? Data! : throw new InvalidOperationException($"XpCollector on '{GameObject.Name}' has no experience table (Data).");

    private InvalidOperationException EmptyEntry() =>
        new($"XpCollector on '{GameObject.Name}' has an empty collect-range entry at index {CurrentUpgradeIndex}.");

    private sealed class Listeners
    {
        public Action<XpCollector, int, int>? Changed;
    }
}
