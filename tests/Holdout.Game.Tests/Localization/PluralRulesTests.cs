/*
 * Pins the plural category that PluralRules.For returns for whole counts in each language listed,
 * with rows chosen at the edges where a rule changes.
 */
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Tests.Localization;

public class PluralRulesTests
{
    /// <summary>
    /// The last two digits must be weighed before the last one in Russian: 22 ends in 2 and is Few,
    /// but 112 ends in 12 and is Many; likewise 21 is One and 111 is Many. Millions count only when
    /// exact, so Spanish 1,000,000 is Many and 1,000,001 is Other. The German row for -1 expects
    /// the same form as 1, so the sign must not change the result there. When a rule changes, add
    /// rows on both sides of the new edge.
    /// </summary>
    [Theory]
    // English and German: one for 1 alone.
    [InlineData("en", 0, PluralCategory.Other)]
    [InlineData("en", 1, PluralCategory.One)]
    [InlineData("en", 2, PluralCategory.Other)]
    [InlineData("en", 21, PluralCategory.Other)]
    [InlineData("de", 1, PluralCategory.One)]
    [InlineData("de", 11, PluralCategory.Other)]
    [InlineData("de", -1, PluralCategory.One)]
    // Spanish: one for 1, many for exact millions.
    [InlineData("es", 0, PluralCategory.Other)]
    [InlineData("es", 1, PluralCategory.One)]
    [InlineData("es", 2, PluralCategory.Other)]
    [InlineData("es", 1_000_000, PluralCategory.Many)]
    [InlineData("es", 1_000_001, PluralCategory.Other)]
    // French and Brazilian Portuguese: 0 is singular too.
    [InlineData("fr", 0, PluralCategory.One)]
    [InlineData("fr", 1, PluralCategory.One)]
    [InlineData("fr", 2, PluralCategory.Other)]
    [InlineData("fr", 2_000_000, PluralCategory.Many)]
    [InlineData("pt-BR", 0, PluralCategory.One)]
    [InlineData("pt-BR", 1, PluralCategory.One)]
    [InlineData("pt-BR", 2, PluralCategory.Other)]
    [InlineData("pt-BR", 3_000_000, PluralCategory.Many)]
    // Russian: one, few, many by the last digits.
    [InlineData("ru", 1, PluralCategory.One)]
    [InlineData("ru", 21, PluralCategory.One)]
    [InlineData("ru", 101, PluralCategory.One)]
    [InlineData("ru", 11, PluralCategory.Many)]
    [InlineData("ru", 111, PluralCategory.Many)]
    [InlineData("ru", 2, PluralCategory.Few)]
    [InlineData("ru", 4, PluralCategory.Few)]
    [InlineData("ru", 22, PluralCategory.Few)]
    [InlineData("ru", 12, PluralCategory.Many)]
    [InlineData("ru", 14, PluralCategory.Many)]
    [InlineData("ru", 112, PluralCategory.Many)]
    [InlineData("ru", 0, PluralCategory.Many)]
    [InlineData("ru", 5, PluralCategory.Many)]
    [InlineData("ru", 20, PluralCategory.Many)]
    [InlineData("ru", 25, PluralCategory.Many)]
    [InlineData("ru", 1_000_000, PluralCategory.Many)]
    public void Each_language_picks_its_plural_form_for_a_count(string language, long count, PluralCategory expected) =>
        Assert.Equal(expected, PluralRules.For(language, count));
}
