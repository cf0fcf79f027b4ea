namespace Holdout.Game.Meta.Upgrades;

/// <summary>One lasting track as the upgrades page shows it.</summary>
[Serializable]
public sealed class MetaUpgradeEntry
{
    public InfinityUpgradesSO? Track;
    public string Title = "";
    /// <summary>Name of the icon drawn beside the title.</summary>
    public string Icon = "";
}
