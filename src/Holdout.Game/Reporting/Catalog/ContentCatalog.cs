using Holdout.Game.Run;

namespace Holdout.Game.Reporting.Catalog;

/// <summary>
/// The report's catalogue: every section's entries by its key. A new kind of content (heroes, enemy kinds,
/// achievements) joins by adding its section to <see cref="Sections"/>; the report writes whatever is listed.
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

    public static IReadOnlyDictionary<string, IReadOnlyList<CatalogEntry>> Collect()
    {
        var catalog = new Dictionary<string, IReadOnlyList<CatalogEntry>>(StringComparer.Ordinal);
        for (int i = 0; i < Sections.Count; i++) catalog[Sections[i].Key] = Sections[i].Read();
        return catalog;
    }
}
