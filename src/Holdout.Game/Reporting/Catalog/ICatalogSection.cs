namespace Holdout.Game.Reporting.Catalog;

/// <summary>One kind in the report's catalogue ("weapons", "heroes" …): its key and its entries, read from content.</summary>
public interface ICatalogSection
{
    string Key { get; }

    IReadOnlyList<CatalogEntry> Read();
}
