using Holdout.Engine.Content;
using Holdout.Game.Run;
using Holdout.Game.Run.PerkChoice;

namespace Holdout.Game.Reporting.Catalog;

/// <summary>
/// The perk definitions of one kind in <c>content/Run/Perks</c>: each its card name and its description, filled with
/// the figures of the perk in play where there is one (else the template as written).
/// </summary>
public sealed class PerkCatalogSection : ICatalogSection
{
    public const string Folder = "Run/Perks";

    private readonly PerkKind _kind;

    public PerkCatalogSection(string key, PerkKind kind)
    {
        Key = key;
        _kind = kind;
    }

    public string Key { get; }

    public IReadOnlyList<CatalogEntry> Read()
    {
        var entries = new List<CatalogEntry>();
        foreach (var perk in Resources.LoadAll<PerkSO>(Folder))
        {
            if (perk.Kind != _kind) continue;
            var holder = perk.PerkHolder;
            string text = holder is null ? perk.Description : PerkDescription.Fill(perk.Description, holder);
            entries.Add(new CatalogEntry(perk.DisplayName, text));
        }
        return entries;
    }
}
