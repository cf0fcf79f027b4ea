using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Run.Experience;

/// <summary>
/// The hero's experience counter and its collecting sphere. The counter maps to a level through <see cref="Data"/>;
/// every change raises <see cref="XPCountChanged"/>, and one that changed the level then raises
/// <see cref="LevelChanged"/> once, however many levels it crossed. The sphere's radius is <see cref="PickupRadius"/>,
/// kept in step with that stat. A collector is made with each level, so each run starts at 0.
/// </summary>
public class XpCollector : ExtendedMonoBehavior<XpCollector>
{
    public XPLevelsData? Data;

    /// <summary>How far pickables are pulled in from, in metres: the sphere's radius. Lasting upgrades scale it.</summary>
    public Stat PickupRadius = new(2.5f);

    /// <summary>What every collected orb's experience is multiplied by (1 = as the orb says). Lasting upgrades raise it.</summary>
    public Stat ExperienceGain = new(1f);

    private int _currentXpCount;
    private SphereCollider? _collider;
    private Action<Stat>? _applyRadius;
    private float _experienceFraction;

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

    /// <summary>
    /// Counts collected experience scaled by <see cref="ExperienceGain"/>; the fractions left over are kept for
    /// the next orb, so a small bonus on small orbs still adds up.
    /// </summary>
    public void AddExperience(int amount)
    {
        _experienceFraction += amount * ExperienceGain.Value;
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
        _applyRadius ??= ApplyRadius;
        PickupRadius.Changed += _applyRadius;
        ApplyRadius(PickupRadius);
        // Listeners (the run report) see this run's hero from its first frame.
        int level = CurrentLevelIndex;
        AnyChange.Value.Changed?.Invoke(this, level, level);
    }

    protected override void OnDestroy()
    {
        if (_applyRadius is not null) PickupRadius.Changed -= _applyRadius;
        base.OnDestroy();
    }

    private void ApplyRadius(Stat radius)
    {
        if (_collider == null)
            throw new InvalidOperationException($"XpCollector on '{GameObject.Name}' needs a SphereCollider on the same object to size its collect range.");
        _collider!.Radius = radius.Value;
    }

    private XPLevelsData RequireData() =>
        Data != null ? Data! : throw new InvalidOperationException($"XpCollector on '{GameObject.Name}' has no experience table (Data).");

    private sealed class Listeners
    {
        public Action<XpCollector, int, int>? Changed;
    }
}
