using System.Collections.Immutable;

namespace Holdout.Game.Foundation.Localization;

/// <summary>
/// The languages the game ships, by the code of their table (<c>content/Strings/&lt;code&gt;.json</c>), and the
/// mapping of any language tag the system names ("de_AT.UTF-8", "pt-PT", "ru") to the nearest of them. English
/// is the fallback for every key and every unknown language.
/// </summary>
public static class Languages
{
    public const string English = "en";

    /// <summary>The shipped codes, in the order the settings step through them.</summary>
    public static readonly ImmutableArray<string> Shipped = ["en", "de", "fr", "es", "pt-BR", "ru"];

    /// <summary>The shipped code spelled as <paramref name="code"/> (any case, '_' or '-'), or null when none is.</summary>
    public static string? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var wanted = code.Trim().Replace('_', '-');
        foreach (var shipped in Shipped)
            if (string.Equals(shipped, wanted, StringComparison.OrdinalIgnoreCase)) return shipped;
        return null;
    }

    /// <summary>
    /// The shipped language nearest to a system tag ("de_DE.UTF-8@euro", "pt", "fr-CA"), or null for none (as "C",
    /// "POSIX" or a language the game does not have): the same language whatever its region, every Portuguese as
    /// Brazilian Portuguese.
    /// </summary>
    public static string? Nearest(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        var clean = tag.Trim();
        int cut = clean.IndexOfAny(['.', '@']);
        if (cut >= 0) clean = clean[..cut];
        if (clean.Length == 0 || clean is "C" or "POSIX") return null;
        if (Find(clean) is { } exact) return exact;
        var language = Base(clean);
        foreach (var shipped in Shipped)
            if (string.Equals(Base(shipped), language, StringComparison.OrdinalIgnoreCase)) return shipped;
        return null;
    }

    /// <summary>The language part of a tag, lower case ("pt-BR" → "pt").</summary>
    public static string Base(string tag)
    {
        int cut = tag.IndexOfAny(['-', '_']);
        return (cut < 0 ? tag : tag[..cut]).ToLowerInvariant();
    }

    /// <summary>The codes as one readable list, for messages ("en, de, fr …").</summary>
    public static string List => string.Join(", ", Shipped);
}
