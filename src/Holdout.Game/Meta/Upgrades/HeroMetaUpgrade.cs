using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Run.Experience;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>
/// Puts one lasting track's level on the hero: when the hero first appears and again as each run starts, so
/// whatever was bought in the hub before pressing start is in force. The track's stored level is the level
/// (no second key that could drift from it); upgrading here buys nothing, it only moves the level. The level is a
/// modifier on the hero's stat whose source is the track, so setting a level replaces the last one.
/// </summary>
public sealed class HeroMetaUpgrade : UpgradeBehavior
{
    [SerializeField] private InfinityUpgradesSO? _track;
    [SerializeField] private Damageable? _damageable;
    [SerializeField] private PlayerMovement? _movement;
    [SerializeField] private XpCollector? _collector;

    private readonly EventDisposal _events = new();

    public InfinityUpgradesSO? Track
    {
        get => _track;
        set => _track = value;
    }

    protected override string KeyPostfix => "hero." + RequireTrack().Name;

    protected override int Level
    {
        get => RequireTrack().CurrentUpgradeIndex;
        set => RequireTrack().CurrentUpgradeIndex = value;
    }

    protected override void Awake()
    {
        _damageable ??= GetComponent<Damageable>();
        _movement ??= GetComponent<PlayerMovement>();
        _collector ??= GetComponentInChildren<XpCollector>(true);
        EventManager.Add(GameStatesEM.StartGame, Init).AddTo(_events);
    }

    protected override void Start() => Init();

    protected override void OnDestroy() => _events.Dispose();

    protected override void SetLevelInternal(int levelIndex)
    {
        var level = LevelAt(levelIndex);
        var stat = TargetStat(level.Stat, complain: true);
        if (stat is null) return;
        stat.Set(level.ModifierFor(RequireTrack()));
        // Bought health comes full: the run starts with the whole of it.
        if (level.Stat == HeroStat.MaxHealth) _damageable!.HP = _damageable.MAXHp;
    }

    /// <summary>The hero's stat this track changes, or null when the hero lacks the part that holds it.</summary>
    public Foundation.Stats.Stat? Stat => TargetStat(LevelAt(Level).Stat, complain: false);

    /// <summary>The stat's value with the track at <paramref name="levelIndex"/> instead of its level now.</summary>
    public float ValueAt(int levelIndex)
    {
        var level = LevelAt(levelIndex);
        var stat = TargetStat(level.Stat, complain: false)
                   ?? throw new InvalidOperationException($"The hero '{GameObject.Name}' has no {level.Stat} stat for the track '{RequireTrack().Name}'.");
        return stat.PreviewReplacing(RequireTrack(), level.ModifierFor(RequireTrack()));
    }

    private HeroStatLevel LevelAt(int levelIndex)
    {
        var track = RequireTrack();
        return track.GetUpgradeByIndex(levelIndex) as HeroStatLevel
               ?? throw new InvalidOperationException($"The track '{track.Name}' on '{GameObject.Name}' does not hold hero stat levels (HeroStatLevel).");
    }

    private Foundation.Stats.Stat? TargetStat(HeroStat stat, bool complain)
    {
        var found = HeroStatTarget.Find(stat, _damageable, _movement, _collector);
        if (found is null && complain)
            Missing(stat switch
            {
                HeroStat.MaxHealth => "a Damageable",
                HeroStat.MoveSpeed => "a PlayerMovement",
                _ => "an XpCollector among its children",
            });
        return found;
    }

    private void Missing(string what) =>
        Debug.LogError($"The lasting upgrade '{RequireTrack().Name}' needs {what} on the hero '{GameObject.Name}'; it is not applied.", this);

    private InfinityUpgradesSO RequireTrack() =>
        _track ?? throw new InvalidOperationException($"The hero upgrade on '{GameObject.Name}' names no track.");
}
