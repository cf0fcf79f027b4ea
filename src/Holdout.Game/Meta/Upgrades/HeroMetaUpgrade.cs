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
/// (no second key that could drift from it); upgrading here buys nothing, it only moves the level.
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
        var track = RequireTrack();
        if (track.GetUpgradeByIndex(levelIndex) is not HeroStatLevel level)
            throw new InvalidOperationException($"The track '{track.Name}' on '{GameObject.Name}' does not hold hero stat levels (HeroStatLevel).");
        float value = level.Value;
        switch (level.Stat)
        {
            case HeroStat.MaxHealth:
                if (_damageable is null) { Missing("a Damageable"); return; }
                _damageable.MAXHp = (int)MathF.Round(value);
                _damageable.HP = _damageable.MAXHp;
                break;
            case HeroStat.MoveSpeed:
                if (_movement is null) { Missing("a PlayerMovement"); return; }
                _movement.Speed = value;
                break;
            case HeroStat.SpellDamage:
                HeroBonuses.DamageMultiplier = value;
                break;
            case HeroStat.PickupRadius:
                if (_collector is null) { Missing("an XpCollector among its children"); return; }
                _collector.RangeMultiplier = value;
                break;
            case HeroStat.ExperienceGain:
                HeroBonuses.ExperienceMultiplier = value;
                break;
            default:
                throw new InvalidOperationException($"The track '{track.Name}' names the unknown hero stat {level.Stat}.");
        }
    }

    private void Missing(string what) =>
        Debug.LogError($"The lasting upgrade '{RequireTrack().Name}' needs {what} on the hero '{GameObject.Name}'; it is not applied.", this);

    private InfinityUpgradesSO RequireTrack() =>
        _track ?? throw new InvalidOperationException($"The hero upgrade on '{GameObject.Name}' names no track.");
}
