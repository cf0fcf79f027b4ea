namespace Holdout.Game.Foundation.Localization;

/// <summary>
/// Which plural form a whole count takes in each shipped language, after the CLDR cardinal rules: English, German and
/// Spanish say "one" for 1 only; French and Brazilian Portuguese for 0 and 1; Russian tells one (1, 21, 101 …), few
/// (2–4, 22–24 …) and many (0, 5–20, 25–30 …). Spanish and French also have "many" for exact millions ("1 000 000
/// de pièces"); a table that leaves a form out falls back to "other".
/// </summary>
public static class PluralRules
{
    public static PluralCategory For(string language, long count)
    {
        long n = Math.Abs(count);
        switch (Languages.Base(language))
        {
            case "ru":
                long mod10 = n % 10, mod100 = n % 100;
                if (mod10 == 1 && mod100 != 11) return PluralCategory.One;
                if (mod10 is >= 2 and <= 4 && mod100 is < 12 or > 14) return PluralCategory.Few;
                return PluralCategory.Many;
            case "fr":
                if (n <= 1) return PluralCategory.One;
                return IsMillions(n) ? PluralCategory.Many : PluralCategory.Other;
            case "pt":
                if (n <= 1) return PluralCategory.One;
                return IsMillions(n) ? PluralCategory.Many : PluralCategory.Other;
            case "es":
                if (n == 1) return PluralCategory.One;
                return IsMillions(n) ? PluralCategory.Many : PluralCategory.Other;
            default:
                return n == 1 ? PluralCategory.One : PluralCategory.Other;
        }
    }

    // CLDR's "many" of the Romance languages: a non-zero multiple of a million.
    private static bool IsMillions(long n) => n != 0 && n % 1_000_000 == 0;

    /// <summary>
    /// The forms a table must give a counted text in <paramref name="language"/>: Russian's three (whole counts never
    /// reach its "other", which is for fractions), one and other elsewhere ("many" of the millions may be left out).
    /// </summary>
    public static IReadOnlyList<PluralCategory> RequiredForms(string language) => Languages.Base(language) == "ru"
        ? [PluralCategory.One, PluralCategory.Few, PluralCategory.Many]
        : [PluralCategory.One, PluralCategory.Other];
}
