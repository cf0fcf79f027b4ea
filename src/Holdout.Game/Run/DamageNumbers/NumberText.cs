using System.Collections.Immutable;
using System.Globalization;
using Holdout.Engine.Core;

namespace Holdout.Game.Run.DamageNumbers;

/// <summary>
/// Decimal texts of whole numbers, so showing a hit allocates nothing: the common ones made once; larger ones (a late
/// crowd's sums) made once per world when first shown and kept, up to <see cref="MostKept"/> of them.
/// </summary>
internal static class NumberText
{
    private const int Cached = 1000;

    /// <summary>Larger texts kept per world; past that a new one is made each time (a few hundred kilobytes at most).</summary>
    public const int MostKept = 8192;

    // A table of constant texts, not game state: the same for every world.
    private static readonly ImmutableArray<string> Texts = [.. Build()];

    private static readonly WorldLocal<Dictionary<int, string>> s_larger = new(() => new Dictionary<int, string>());

    public static string Of(int value)
    {
        if (value >= 0 && value < Cached) return Texts[value];
        var larger = s_larger.Value;
        if (larger.TryGetValue(value, out var text)) return text;
        text = value.ToString(CultureInfo.InvariantCulture);
        if (larger.Count < MostKept) larger.Add(value, text);
        return text;
    }

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
