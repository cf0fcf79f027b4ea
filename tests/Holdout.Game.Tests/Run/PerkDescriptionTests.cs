/*
 * Runs PerkDescription on small templates against a stub perk, with no run or world needed. Fill
 * puts the figures into a card's line and picks the noun form, while UnknownFigures reports what a
 * template gets wrong. Both ask the perk for figures by name, so the stub decides which names
 * exist.
 */
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Run;
using Holdout.Game.Run.PerkChoice;

namespace Holdout.Game.Tests.Run;

/// <summary>How a card's line is filled from the perk's figures, nouns agreeing with their numbers.</summary>
public sealed class PerkDescriptionTests
{
    /// <summary>
    /// Knows two figures, count as given and damage always 12. NaN marks any other name as unknown.
    /// PerkData and StatOf throw, so a test fails if filling a line starts to depend on them.
    /// </summary>
    private sealed class Figures(float count) : IPerkHolder
    {
        public IUpgradeHolder[] Upgrades => Array.Empty<IUpgradeHolder>();
        public PerkSO PerkData => throw new NotSupportedException();
        public float ReloadPercent => 1f;
        public bool HasPerk { get; set; }
        public Stat StatOf(IUpgradeHolder track, out object source) => throw new NotSupportedException();

        public bool TryGetFigure(string name, out float value)
        {
            value = name switch { "count" => count, "damage" => 12f, _ => float.NaN };
            return !float.IsNaN(value);
        }
    }

    /// <summary>
    /// The form follows the number as printed, not the raw value: 1.02 prints as 1 and takes the
    /// singular, while 0 and 1.5 take the plural. An unknown name leaves the whole placeholder
    /// standing, forms included.
    /// </summary>
    [Theory]
    [InlineData("{count:knife|knives} every 1 s", 1f, "1 knife every 1 s")]
    [InlineData("{count:knife|knives} every 1 s", 3f, "3 knives every 1 s")]
    [InlineData("{count:knife|knives}", 0f, "0 knives")]
    [InlineData("{count:knife|knives}", 1.02f, "1 knife")]          // prints as 1, so it reads as one
    [InlineData("{count:knife|knives}", 1.5f, "1.5 knives")]
    [InlineData("Sets {count:patch|patches} of fire", 2f, "Sets 2 patches of fire")]
    [InlineData("{count:homing missile|homing missiles}", 1f, "1 homing missile")]
    [InlineData("{count} every {damage}", 4f, "4 every 12")]         // a bare figure prints the number alone
    [InlineData("{count:knife}", 2f, "2 knife")]                     // a lone form is used as it is; the content check flags it
    [InlineData("{reach:step|steps} away", 2f, "{reach:step|steps} away")]
    public void A_figure_with_its_noun_prints_the_form_that_agrees_with_the_number(string template, float count, string expected) =>
        Assert.Equal(expected, PerkDescription.Fill(template, new Figures(count)));

    /// <summary>
    /// An unknown figure is reported by its bare name, a missing form by the name and a hint. An
    /// empty form counts as missing, and a sound template gives an empty list.
    /// </summary>
    [Theory]
    [InlineData("{count:knife|knives}, {damage}", new string[0])]
    [InlineData("{count:knife}", new[] { "count: a noun needs both its forms, as {count:knife|knives}" })]
    [InlineData("{count:|knives}", new[] { "count: a noun needs both its forms, as {count:knife|knives}" })]
    [InlineData("{reach:step|steps}", new[] { "reach" })]
    public void The_content_check_names_unknown_figures_and_nouns_missing_a_form(string template, string[] expected) =>
        Assert.Equal(expected, PerkDescription.UnknownFigures(template, new Figures(1f)));
}
