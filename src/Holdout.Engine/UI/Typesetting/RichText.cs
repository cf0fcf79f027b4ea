using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.UI.Typesetting;

/// <summary>
/// Splits text with inline tags into styled runs. Understood: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA),
/// <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;/b&gt;</c>; tags nest. Anything else that looks like a tag
/// — an unknown name, a bad colour, a closing tag with nothing open — is shown as written, and a tag left
/// open runs to the end of the text. Parsing never fails.
/// </summary>
public static class RichText
{
    private const int MaxDepth = 16;

    /// <summary>Clears <paramref name="runs"/> and fills it with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string text, List<TextRun> runs, bool richText = true)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!richText)
        {
            runs.Add(new TextRun(0, text.Length, false, default, false));
            return;
        }

        Span<Color> colors = stackalloc Color[MaxDepth];
        int colorDepth = 0, overflowColors = 0, boldDepth = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            int close = text.IndexOf('>', i + 1);
            if (close < 0) break;
            var tag = text.AsSpan(i + 1, close - i - 1);
            bool understood = true;
            Color parsed = default;
            int action; // 1 open colour, 2 close colour, 3 open bold, 4 close bold
            if (tag.Length > 6 && tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Color.TryParseHex(tag[6..].Trim('"'), out parsed)) action = 1;
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colorDepth + overflowColors > 0) action = 2;
            else if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) action = 3;
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && boldDepth > 0) action = 4;
            else { action = 0; understood = false; }

            if (!understood)
            {
                i++;
                continue;
            }

            Flush(runs, runStart, i, colorDepth, colors, boldDepth);
            switch (action)
            {
                case 1:
                    if (colorDepth < MaxDepth) colors[colorDepth++] = parsed;
                    else overflowColors++;
                    break;
                case 2:
                    if (overflowColors > 0) overflowColors--;
                    else colorDepth--;
                    break;
                case 3: boldDepth++; break;
                case 4: boldDepth--; break;
            }
            i = close + 1;
            runStart = i;
        }
        Flush(runs, runStart, text.Length, colorDepth, colors, boldDepth);
    }

    /// <summary>The text with understood tags removed, as it would be shown.</summary>
    public static string StripTags(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var run in runs) sb.Append(text, run.Start, run.Length);
        return sb.ToString();
    }

    private static void Flush(List<TextRun> runs, int start, int end, int colorDepth, ReadOnlySpan<Color> colors, int boldDepth)
    {
        if (end <= start) return;
        bool hasColor = colorDepth > 0;
        var color = hasColor ? colors[colorDepth - 1] : default;
        bool bold = boldDepth > 0;
        // Adjacent stretches of one style (split by an ignored tag) stay one run.
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Start + last.Length == start && last.HasColor == hasColor && last.Color == color && last.Bold == bold)
            {
                runs[^1] = last with { Length = last.Length + end - start };
                return;
            }
        }
        runs.Add(new TextRun(start, end - start, hasColor, color, bold));
    }
}
