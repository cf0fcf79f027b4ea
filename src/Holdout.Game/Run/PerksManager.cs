using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Meta.Heroes;

namespace Holdout.Game.Run;

/// <summary>
/// The level's perk reset. When first active it puts every registered perk back to unowned with every track at
/// its first entry, then owns the starting perks. It must be created together with the level's perks, so that
/// every one of them has registered (on creation) before this runs (when first active). With
/// <see cref="GivesHeroWeapon"/> the chosen hero's starting weapon is owned too, and follows the pick in the hub
/// until the run starts.
/// </summary>
public sealed class PerksManager : MonoBehaviour
{
    public PerkSO?[] ActiveFromStartPerks = Array.Empty<PerkSO?>();

    /// <summary>Whether the chosen hero's starting weapon is owned with the starting perks.</summary>
    public bool GivesHeroWeapon;

    private readonly List<IPerkHolder> _walk = new();
    private readonly EventDisposal _events = new();
    private Action<HeroDefinition>? _onChosen;
    private PerkSO? _heroWeapon;

    protected override void Awake()
    {
        if (!GivesHeroWeapon) return;
        HeroRoster.ChosenChanged += _onChosen ??= _ => OwnHeroWeapon();
        EventManager.Add(GameStatesEM.StartGame, OwnHeroWeapon).AddTo(_events);
    }

    protected override void Start() => ResetPerks();

    protected override void OnDestroy()
    {
        _events.Dispose();
        if (_onChosen is not null) HeroRoster.ChosenChanged -= _onChosen;
    }

    public void ResetPerks()
    {
        // A new level: nothing is owned until the starting perks come on again.
        PerkStaticContainer.AnnounceReset();
        PerkStaticContainer.CopyTo(_walk);
        for (int i = 0; i < _walk.Count; i++)
        {
            var perk = _walk[i];
            var tracks = perk.Upgrades;
            for (int t = 0; t < tracks.Length; t++) tracks[t].CurrentUpgradeIndex = 0;
            perk.HasPerk = false;
        }
        _walk.Clear();

        var starting = ActiveFromStartPerks ?? Array.Empty<PerkSO?>();
        for (int i = 0; i < starting.Length; i++)
        {
            var definition = starting[i];
            if (definition == null) throw new InvalidOperationException($"Starting perk {i} of '{GameObject.Name}' is empty.");
            var holder = definition!.PerkHolder
                         ?? throw new InvalidOperationException($"Starting perk '{definition.Name}' has no perk component in this level.");
            holder.HasPerk = true;
        }
        _heroWeapon = null;
        if (GivesHeroWeapon) OwnHeroWeapon();
    }

    /// <summary>Owns the chosen hero's weapon, giving back the last hero's unless the level starts with it anyway.</summary>
    private void OwnHeroWeapon()
    {
        var hero = HeroRoster.Chosen;
        var weapon = hero.StartingWeapon;
        if (_heroWeapon is not null && !ReferenceEquals(_heroWeapon, weapon) && !StartsWith(_heroWeapon) && _heroWeapon.PerkHolder is { } old)
            old.HasPerk = false;
        _heroWeapon = weapon;
        if (weapon is null) return;
        var holder = weapon.PerkHolder
                     ?? throw new InvalidOperationException($"The hero '{hero.DisplayName}' starts with '{weapon.Name}', which has no perk component in this level.");
        holder.HasPerk = true;
    }

    private bool StartsWith(PerkSO perk)
    {
        var starting = ActiveFromStartPerks ?? Array.Empty<PerkSO?>();
        for (int i = 0; i < starting.Length; i++)
            if (ReferenceEquals(starting[i], perk)) return true;
        return false;
    }
}
