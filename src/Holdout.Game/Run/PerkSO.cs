using Holdout.Engine.Content;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Run;

/// <summary>
/// One perk as the level-up choice shows it. The perk component that stands for it in the running level writes
/// itself into <see cref="PerkHolder"/> when created; the one created last wins.
/// </summary>
public class PerkSO : ScriptableObject
{
    /// <summary>Icon name drawn on the perk's card and header.</summary>
    public string Icon = "";

    public string PerkName = "";

    /// <summary>
    /// What the perk does, in one line of the new-power card and the catalogue. Names in braces are the perk's own
    /// figures (<c>{damage}</c>, <c>{count}</c>, <c>{cooldown}</c> …, see <see cref="IPerkHolder.TryGetFigure"/>),
    /// filled in when the card is dealt, so the numbers follow the perk's stats.
    /// </summary>
    public string Description = "";

    public PerkKind Kind = PerkKind.Weapon;

    [NonSerialized] private IPerkHolder? _perkHolder;

    public IPerkHolder? PerkHolder => _perkHolder;

    public void AttachPerk(IPerkHolder perkHolder) => _perkHolder = perkHolder;

    /// <summary>The name the run report lists: the card title, else the asset's name.</summary>
    public string DisplayName => string.IsNullOrWhiteSpace(PerkName) ? Name : PerkName;

    /// <summary>The name the player reads, in the chosen language; <see cref="DisplayName"/> stays the identity kept in records.</summary>
    public string ShownName => Strings.Named("perk", DisplayName, DisplayName);
}
