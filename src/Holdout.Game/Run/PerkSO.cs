using Holdout.Engine.Content;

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

    [NonSerialized] private IPerkHolder? _perkHolder;

    public IPerkHolder? PerkHolder => _perkHolder;

    public void AttachPerk(IPerkHolder perkHolder) => _perkHolder = perkHolder;

    /// <summary>The name the run report lists: the card title, else the asset's name.</summary>
    public string DisplayName => string.IsNullOrWhiteSpace(PerkName) ? Name : PerkName;
}
