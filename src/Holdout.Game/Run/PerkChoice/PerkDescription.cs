using System.Globalization;
using System.Text;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>
/// Fills a perk's description template with its figures: <c>{damage}</c> becomes the perk's damage now. Whole
/// numbers print whole, others with up to one decimal ("2", "1.5", with the language's decimal mark). A figure with
/// its noun, <c>{count:knife|knives}</c>, prints the number and the word that agrees with it ("1 knife", "3 knives"):
/// the forms follow the language's plural forms in order (one|other; Russian one|few|many). A template may be a
/// "@key" of the string tables. A name the perk does not know stays in braces (the content check reports it), so a
/// card never throws in front of the player.
/// </summary>
public static class PerkDescription
{
    public static string Fill(string template, IPerkHolder perk)
    {
        ArgumentNullException.ThrowIfNull(perk);
        template = Strings.Resolve(template);
        if (template.IndexOf('{') < 0) return template;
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
            var (name, forms) = Split(inside);
            if (perk.TryGetFigure(name, out float value))
            {
                text.Append(Show(value));
                if (forms is not null) text.Append(' ').Append(Noun(value, forms));
            }
            else text.Append('{').Append(inside).Append('}');
            i = close + 1;
        }
        return text.ToString();
    }

    /// <summary>The word that agrees with <paramref name="value"/> as the card prints it: "1 knife", "0 knives", "1.5 knives".</summary>
    public static string Noun(float value, string one, string many) => Noun(value, [one, many]);

    /// <summary>
    /// The form of <paramref name="forms"/> (in the order of the language's plural forms) that agrees with
    /// <paramref name="value"/> as printed; a fraction takes "other" (Russian: the few form, "1,5 ножа").
    /// </summary>
    public static string Noun(float value, string[] forms)
    {
        ArgumentNullException.ThrowIfNull(forms);
        if (forms.Length == 0) return "";
        float rounded = MathF.Round(value, 1);
        bool whole = MathF.Abs(rounded - MathF.Round(rounded)) < 1e-4f;
        var order = PluralRules.RequiredForms(Strings.Language);
        var category = whole ? PluralRules.For(Strings.Language, (long)MathF.Round(rounded)) : order.Count > 2 ? order[1] : PluralCategory.Other;
        int index = 0;
        for (int i = 0; i < order.Count; i++)
            if (order[i] == category) index = i;
        // "many" of the millions, where a language lists only one|other, reads as other.
        if (category is PluralCategory.Many or PluralCategory.Other && order.Count == 2) index = 1;
        return forms[Math.Min(index, forms.Length - 1)];
    }

    // "count:knife|knives" → the figure and its forms; a plain "count" has none. A noun without its plural
    // ("count:knife") prints its one form for every count; the content check asks for every form.
    private static (string Name, string[]? Forms) Split(string inside)
    {
        int colon = inside.IndexOf(':');
        if (colon < 0) return (inside, null);
        return (inside.Substring(0, colon), inside.Substring(colon + 1).Split('|'));
    }

    /// <summary>The names in braces that <paramref name="perk"/> cannot fill (or whose noun lacks a form): what the content check reports.</summary>
    public static List<string> UnknownFigures(string template, IPerkHolder perk)
    {
        var unknown = new List<string>();
        template = Strings.Resolve(template);
        if (template.Length == 0) return unknown;
        int forms = PluralRules.RequiredForms(Strings.Language).Count;
        int i = 0;
        while (true)
        {
            int open = template.IndexOf('{', i);
            if (open < 0) break;
            int close = template.IndexOf('}', open + 1);
            if (close < 0) break;
            var (name, nouns) = Split(template.Substring(open + 1, close - open - 1));
            if (!perk.TryGetFigure(name, out _)) unknown.Add(name);
            else if (nouns is not null && (nouns.Length != forms || Array.IndexOf(nouns, "") >= 0))
                unknown.Add(forms == 2
                    ? name + ": a noun needs both its forms, as {" + name + ":knife|knives}"
                    : name + ": a noun needs its " + forms + " forms, as {" + name + ":нож|ножа|ножей}");
            i = close + 1;
        }
        return unknown;
    }

    /// <summary>"2", "1.5", "0.8": whole when it is whole, else one decimal.</summary>
    public static string Show(float value)
    {
        float rounded = MathF.Round(value, 1);
        return MathF.Abs(rounded - MathF.Round(rounded)) < 1e-4f
            ? MathF.Round(rounded).ToString("0", Strings.Culture)
            : rounded.ToString("0.0", Strings.Culture);
    }
}
