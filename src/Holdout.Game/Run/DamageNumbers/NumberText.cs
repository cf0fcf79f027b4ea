using System.Collections.Immutable;
using System.Globalization;

namespace Holdout.Game.Run.DamageNumbers;

/// <summary>Decimal texts of whole numbers, the common ones made once, so showing a hit allocates nothing.</summary>
internal static class NumberText
{
    private const int Cached = 1000;

    // A table of constant texts, not game state: the same for every world.
    private static readonly ImmutableArray<string> Texts = [.. Build()];

    public static string Of(int value) =>
        value >= 0 && value < Cached ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
