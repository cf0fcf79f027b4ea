using Holdout.Game.Run;

namespace Holdout.Game.Reporting.Catalog;

/// <summary>
/// The catalogue sections read from the perk content (weapons, passives, evolutions), each handed to
/// <see cref="RunStatistics.SetCatalog"/> under its key at every run's start; a new kind of perk content joins by adding
/// its section to <see cref="Sections"/>.
/// </summary>
public static class ContentCatalog
{
    /// <summary>The sections, in the order the report writes them.</summary>
    public static IReadOnlyList<ICatalogSection> Sections { get; } = new ICatalogSection[]
    {
        new PerkCatalogSection("weapons", PerkKind.Weapon),
        new PerkCatalogSection("passives", PerkKind.Passive),
        new EvolutionCatalogSection(),
    };
}
