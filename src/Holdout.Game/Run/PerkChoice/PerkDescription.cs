using System.Globalization;
using System.Text;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>
/// Fills a perk's description template with its figures: <c>{damage}</c> becomes the perk's damage now. Whole
/// numbers print whole, others with up to one decimal ("2", "1.5"). A name the perk does not know stays in braces
/// (the content check reports it), so a card never throws in front of the player.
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
            string name = template.Substring(open + 1, close - open - 1);
            if (perk.TryGetFigure(name, out float value)) text.Append(Show(value));
            else text.Append('{').Append(name).Append('}');
            i = close + 1;
        }
        return text.ToString();
    }

    /// <summary>The names in braces that <paramref name="perk"/> cannot fill: what the content check reports.</summary>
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
            string name = template.Substring(open + 1, close - open - 1);
            if (!perk.TryGetFigure(name, out _)) unknown.Add(name);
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
