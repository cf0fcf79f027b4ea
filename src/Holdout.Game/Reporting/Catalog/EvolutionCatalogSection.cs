/*
 * Turns each shipped evolution that has an evolved form into a catalogue entry, its text naming
 * the weapon, the passive and the effect. RunReporter calls Read at every run's start, so the
 * figures come from that moment.
 */
using System.Globalization;
using Holdout.Engine.Content;
using Holdout.Game.Run;
using Holdout.Game.Run.PerkChoice;

namespace Holdout.Game.Reporting.Catalog;

/// <summary>The evolutions in <c>content/Run/Evolutions</c>: the evolved form's name, and what it comes from and does.</summary>
public sealed class EvolutionCatalogSection : ICatalogSection
{
    public string Key => "evolutions";

    public IReadOnlyList<CatalogEntry> Read()
    {
        var entries = new List<CatalogEntry>();
        foreach (var evolution in EvolutionSO.Shipped)
        {
            var evolved = evolution.Evolved;
            if (evolved is null) continue;
            var holder = evolved.PerkHolder;
            // Without a holder there are no figures to fill in, so the description goes in as
            // written.
            string does = holder is null ? evolved.Description : PerkDescription.Fill(evolved.Description, holder);
            string text = string.Format(CultureInfo.InvariantCulture, "{0} at its top level with {1}: {2}",
                evolution.Weapon?.DisplayName ?? "?", evolution.Passive?.DisplayName ?? "?", does);
            entries.Add(new CatalogEntry(evolution.DisplayName, text));
        }
        return entries;
    }
}
