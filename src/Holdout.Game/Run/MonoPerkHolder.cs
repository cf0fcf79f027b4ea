using Holdout.Game.Foundation.Registry;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Run;

/// <summary>
/// Base of every perk component. Owning the perk is the component's enabled flag, so owning starts and stops
/// through the enable and disable hooks. Registered in <see cref="PerkStaticContainer.AllSpells"/> from creation
/// to destruction, and attached to its definition on creation.
/// </summary>
public abstract class MonoPerkHolder<U> : ExtendedMonoBehavior<U>, IPerkHolder where U : ExtendedMonoBehavior<U>
{
    public PerkSO? PerkSO;

    public PerkSO PerkData => PerkSO != null ? PerkSO! : throw new InvalidOperationException($"Perk {GetType().Name} on '{GameObject.Name}' has no PerkSO.");

    public bool HasPerk
    {
        get => Enabled;
        set => Enabled = value;
    }

    public abstract IUpgradeHolder[] Upgrades { get; }

    public abstract float ReloadPercent { get; }

    public abstract Stat StatOf(IUpgradeHolder track, out object source);

    public virtual bool TryGetFigure(string name, out float value)
    {
        value = 0f;
        return false;
    }

    protected InvalidOperationException NotMine(IUpgradeHolder track) =>
        new($"{UpgradeIndex.Describe(track)} is not a track of {GetType().Name} on '{GameObject.Name}'.");

    public static HashSet<IPerkHolder> AllSpells => PerkStaticContainer.AllSpells;

    protected override void Awake()
    {
        base.Awake();
        if (PerkSO != null) PerkSO!.AttachPerk(this);
        PerkStaticContainer.AllSpells.Add(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PerkSO != null) PerkStaticContainer.AnnounceOwned(this);
    }

    protected override void OnDisable() => base.OnDisable();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        PerkStaticContainer.AllSpells.Remove(this);
    }
}
