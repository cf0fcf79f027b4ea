namespace Holdout.Engine.UI.Typesetting;

/// <summary>
/// Greedy line breaking of styled runs in pixels: breaks at spaces, at newlines, and inside a word only
/// when the word alone is wider than the line. A word split over several runs moves to the next line
/// whole. Spaces at the end of a line do not count toward its width, so centred lines stay centred.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextPiece> _pieces = new();
    private readonly List<float> _lineWidths = new();

    public IReadOnlyList<TextPiece> Pieces => _pieces;
    public IReadOnlyList<float> LineWidths => _lineWidths;
    public int LineCount => _lineWidths.Count;
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width
    {
        get
        {
            float w = 0f;
            for (int i = 0; i < _lineWidths.Count; i++) w = MathF.Max(w, _lineWidths[i]);
            return w;
        }
    }

    public float Height => LineCount * LineHeight;

    /// <summary>Whether some word was wider than the line and had to be split between characters.</summary>
    public bool SplitsWords { get; private set; }

    internal List<TextPiece> PieceList => _pieces;

    /// <summary>Lays out <paramref name="runs"/> of <paramref name="text"/>; without wrapping, only newlines break lines.</summary>
    public void Build(string text, List<TextRun> runs, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer)
    {
        _pieces.Clear();
        _lineWidths.Clear();
        SplitsWords = false;
        _text = text;
        LineHeight = measurer.LineHeight(fontSize);
        if (runs.Count == 0) return;
        if (!wrap || maxWidth <= 0f) maxWidth = float.PositiveInfinity;

        int line = 0;
        float x = 0f;
        float content = 0f;       // right edge of the last word on the line
        int wordFirstPiece = -1;  // first piece of the word being built, across runs
        float wordStartX = 0f;

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            int end = run.Start + run.Length;
            int i = run.Start;
            while (i < end)
            {
                char ch = text[i];
                if (ch == '\n')
                {
                    EndLine(ref line, ref x, ref content);
                    wordFirstPiece = -1;
                    i++;
                    continue;
                }
                if (ch == '\r')
                {
                    i++;
                    continue;
                }
                int j = i;
                bool space = ch == ' ' || ch == '\t';
                while (j < end && text[j] != '\n' && text[j] != '\r' && (text[j] == ' ' || text[j] == '\t') == space) j++;
                var span = text.AsSpan(i, j - i);
                float w = measurer.MeasureWidth(span, fontSize, run.Bold);

                if (space)
                {
                    wordFirstPiece = -1;
                    if (x + w > maxWidth && x > 0f)
                    {
                        // Spaces that would overflow end the line and vanish.
                        EndLine(ref line, ref x, ref content);
                    }
                    else if (x > 0f)
                    {
                        Add(i, j - i, line, x, w, run);
                        x += w;
                    }
                    i = j;
                    continue;
                }

                if (x + w > maxWidth && x > 0f)
                {
                    if (wordFirstPiece >= 0 && wordStartX > 0f)
                    {
                        MoveWordToNextLine(wordFirstPiece, wordStartX, ref line, ref x, ref content);
                        wordStartX = 0f;
                    }
                    else if (wordFirstPiece < 0)
                    {
                        EndLine(ref line, ref x, ref content);
                    }
                }
                if (wordFirstPiece < 0)
                {
                    wordFirstPiece = _pieces.Count;
                    wordStartX = x;
                }

                if (x + w > maxWidth)
                {
                    // Wider than a whole line: split by characters, at least one per line.
                    SplitsWords = true;
                    int k = i;
                    while (k < j)
                    {
                        int fit = FitCharacters(text, k, j, maxWidth - x, fontSize, run.Bold, measurer);
                        if (fit == 0)
                        {
                            if (x > 0f) { EndLine(ref line, ref x, ref content); wordStartX = 0f; wordFirstPiece = _pieces.Count; continue; }
                            fit = 1;
                        }
                        float pw = measurer.MeasureWidth(text.AsSpan(k, fit), fontSize, run.Bold);
                        Add(k, fit, line, x, pw, run);
                        x += pw;
                        content = x;
                        k += fit;
                        if (k < j) { EndLine(ref line, ref x, ref content); wordStartX = 0f; wordFirstPiece = _pieces.Count; }
                    }
                }
                else
                {
                    Add(i, j - i, line, x, w, run);
                    x += w;
                    content = x;
                }
                i = j;
            }
        }
        _lineWidths.Add(content);
    }

    private void EndLine(ref int line, ref float x, ref float content)
    {
        // Spaces the line ends on are not painted.
        while (_pieces.Count > 0 && _pieces[^1].Line == line && IsSpace(_pieces[^1])) _pieces.RemoveAt(_pieces.Count - 1);
        _lineWidths.Add(content);
        line++;
        x = 0f;
        content = 0f;
    }

    private void MoveWordToNextLine(int firstPiece, float wordStartX, ref int line, ref float x, ref float content)
    {
        // The line ends where the word began, less the spaces before it.
        float before = 0f;
        for (int p = firstPiece - 1; p >= 0 && _pieces[p].Line == line; p--)
        {
            var piece = _pieces[p];
            if (!IsSpace(piece)) { before = piece.X + piece.Width; break; }
        }
        _lineWidths.Add(before);
        line++;
        for (int p = firstPiece; p < _pieces.Count; p++)
        {
            var piece = _pieces[p];
            _pieces[p] = piece with { Line = line, X = piece.X - wordStartX };
        }
        x -= wordStartX;
        content = x;
        // Spaces left dangling at the end of the previous line are dropped from painting too.
        while (firstPiece > 0 && _pieces[firstPiece - 1].Line == line - 1 && IsSpace(_pieces[firstPiece - 1]))
        {
            _pieces.RemoveAt(firstPiece - 1);
            firstPiece--;
        }
    }

    private bool IsSpace(in TextPiece piece) => _text[piece.Start] is ' ' or '\t';

    private string _text = "";

    private void Add(int start, int length, int line, float x, float width, in TextRun run)
    {
        _pieces.Add(new TextPiece(start, length, line, x, width, run.HasColor, run.Color, run.Bold));
    }

    private static int FitCharacters(string text, int start, int end, float room, float fontSize, bool bold, ITextMeasurer measurer)
    {
        int n = 0;
        while (start + n < end && measurer.MeasureWidth(text.AsSpan(start, n + 1), fontSize, bold) <= room) n++;
        return n;
    }
}
