namespace Holdout.Game.UI.Screens;

/// <summary>
/// Splits the licence text into pages of at most a given number of lines, keeping its own line breaks (it is
/// laid out for reading in a column of fixed width). Pages are filled line by line; none starts with a blank
/// line, and a paragraph's first line is not left alone at the bottom of a page.
/// </summary>
public static class LicensePages
{
    public static IReadOnlyList<string> Split(string text, int linesPerPage)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(linesPerPage, 1);
        var lines = text.ReplaceLineEndings("\n").Split('\n').Select(l => l.TrimEnd()).ToList();
        var pages = new List<string>();
        var page = new List<string>();
        void Flush()
        {
            while (page.Count > 0 && page[^1].Length == 0) page.RemoveAt(page.Count - 1);
            if (page.Count > 0) pages.Add(string.Join('\n', page));
            page.Clear();
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (page.Count == 0 && line.Length == 0) continue;
            if (page.Count == linesPerPage)
            {
                // The page's last line opens a paragraph that goes on overleaf: it moves over with the rest.
                var carried = new List<string>();
                if (linesPerPage > 2 && page[^1].Length > 0 && page[^2].Length == 0 && line.Length > 0)
                {
                    carried.Add(page[^1]);
                    page.RemoveAt(page.Count - 1);
                }
                Flush();
                page.AddRange(carried);
                if (line.Length == 0 && page.Count == 0) continue;
            }
            page.Add(line);
        }
        Flush();
        return pages;
    }
}
