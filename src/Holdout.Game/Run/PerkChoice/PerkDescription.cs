using System.Globalization;
using System.Text;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>
/// Fills a perk's description template with its figures: <c>{damage}</c> becomes the perk's damage now. Whole
/// numbers print whole, others with up to one decimal ("2", "1.5"). A figure with its noun,
/// <c>{count:knife|knives}</c>, prints the number and the word that agrees with it ("1 knife", "3 knives"). A name
/// the perk does not know stays in braces (the content check reports it), so a card never throws in front of the player.
/// </summary>
public static class PerkDescription
{
    public static string Fill(string template, IPerkHolder perk)
    {
        ArgumentNullException.ThrowIfNull(perk);
        if (string.IsNullOrEmpty(template) || template.IndexOf('{') < 0) return template ?? "";
        var text = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                text.Append(template, i, template.Length - i);
                break;
            }
            text.Append(template, i, open - i);
            string inside = template.Substring(open + 1, close - open - 1);
            var (name, one, many) = Split(inside);
            if (perk.TryGetFigure(name, out float value))
            {
                text.Append(Show(value));
                if (one is not null) text.Append(' ').Append(Noun(value, one, many ?? one));
            }
            else text.Append('{').Append(inside).Append('}');
            i = close + 1;
        }
        return text.ToString();
    }

    /// <summary>The word that agrees with <paramref name="value"/> as the card prints it: "1 knife", "0 knives", "1.5 knives".</summary>
    public static string Noun(float value, string one, string many) => Show(value) == "1" ? one : many;

    // "count:knife|knives" → the figure and its two forms; a plain "count" has none. A noun without its plural
    // ("count:knife") prints its one form for both; the content check asks for the pair.
    private static (string Name, string? One, string? Many) Split(string inside)
    {
        int colon = inside.IndexOf(':');
        if (colon < 0) return (inside, null, null);
        string name = inside.Substring(0, colon);
        string forms = inside.Substring(colon + 1);
        int bar = forms.IndexOf('|');
        return bar < 0 ? (name, forms, null) : (name, forms.Substring(0, bar), forms.Substring(bar + 1));
    }

    /// <summary>The names in braces that <paramref name="perk"/> cannot fill (or whose noun lacks a form): what the content check reports.</summary>
    public static List<string> UnknownFigures(string template, IPerkHolder perk)
    {
        var unknown = new List<string>();
        if (string.IsNullOrEmpty(template)) return unknown;
        int i = 0;
        while (true)
        {
            int open = template.IndexOf('{', i);
            if (open < 0) break;
            int close = template.IndexOf('}', open + 1);
            if (close < 0) break;
            var (name, one, many) = Split(template.Substring(open + 1, close - open - 1));
            if (!perk.TryGetFigure(name, out _)) unknown.Add(name);
            else if (one is not null && (one.Length == 0 || string.IsNullOrEmpty(many))) unknown.Add(name + ": a noun needs both its forms, as {" + name + ":knife|knives}");
            i = close + 1;
        }
        return unknown;
    }

    /// <summary>"2", "1.5", "0.8": whole when it is whole, else one decimal.</summary>
    public static string Show(float value)
    {
        float rounded = MathF.Round(value, 1);
        return MathF.Abs(rounded - MathF.Round(rounded)) < 1e-4f
            ? MathF.Round(rounded).ToString("0", CultureInfo.InvariantCulture)
            : rounded.ToString("0.0", CultureInfo.InvariantCulture);
    }
}
