using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>The lasting upgrade tracks sold between runs, in the order the upgrades page lists them.</summary>
public sealed class MetaUpgradesConfig : ObjectConfig<MetaUpgradesConfig>
{
    public MetaUpgradeEntry[] Entries = Array.Empty<MetaUpgradeEntry>();

    private InfinityUpgradesSO[]? _tracks;

    /// <summary>Every entry's track, in order.</summary>
    public InfinityUpgradesSO[] Tracks
    {
        get
        {
            if (_tracks is not null && _tracks.Length == Entries.Length) return _tracks;
            var tracks = new InfinityUpgradesSO[Entries.Length];
            for (int i = 0; i < Entries.Length; i++)
                tracks[i] = Entries[i].Track ?? throw new InvalidOperationException($"MetaUpgradesConfig entry {i} ('{Entries[i].Title}') names no track.");
            return _tracks = tracks;
        }
    }
}
