using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Typesetting;

namespace Holdout.Engine.UI.Widgets;

/// <summary>
/// A text label. With <see cref="richText"/> on, inline colour and bold tags style parts of the string
/// (see <see cref="RichText"/>). Layout happens in screen pixels at the font's pixel size, so metrics match
/// what the painter rasterises; it is redone only when the string, size or box changes. A string that names a
/// key ("@common.shop", see <see cref="TextSource"/>) shows the current language's words for it, looked up again
/// whenever the language changes, so a label set from content follows a switch at once.
/// <para>
/// Text fits its box: drawn at <see cref="fontSize"/> times the player's <see cref="TextScale"/>, a label that would
/// split a word (wrapping) or run past its box's width (not wrapping) or height steps down, one pixel size at a
/// time, to the largest size that fits, but not below <see cref="minFontScale"/> of its designed size; at that floor
/// it wraps (splitting a word if it must). A box less than one line tall constrains no height (labels placed by
/// their anchor alone), and so does a truncating one (it cuts lines instead). <see cref="fitToBox"/> off keeps the
/// size whatever happens.
/// </para>
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 32f;
    public bool bold;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    public TextOverflow verticalOverflow = TextOverflow.Overflow;
    public bool richText = true;
    public bool fitToBox = true;

    /// <summary>The smallest share of its designed size a label shrinks to when it does not fit its box.</summary>
    public float minFontScale = 0.6f;

    private readonly List<TextRun> _runs = new();
    private string? _laidText;
    private float _laidSize, _laidWidth, _laidHeight, _laidFloor, _fittedSize;
    private bool _laidWrap, _laidRich, _laidBold;
    private ITextMeasurer? _laidMeasurer;
    private string? _resolvedFrom;
    private ITextSource? _resolvedSource;
    private int _resolvedVersion;
    private string _shown = "";

    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The layout of the last frame that painted this label (or of <see cref="Measure"/>).</summary>
    public TextLayout Layout { get; } = new();

    /// <summary>What the label shows: <see cref="text"/>, or the words its key stands for.</summary>
    public string Shown
    {
        get
        {
            var current = text;
            if (!ReferenceEquals(current, _resolvedFrom))
            {
                _resolvedFrom = current;
                _resolvedSource = null;
                if (!TextSource.IsKey(current)) _shown = TextSource.Resolve(current);
            }
            if (TextSource.IsKey(current))
            {
                var source = TextSource.Current;
                if (!ReferenceEquals(source, _resolvedSource) || source.Version != _resolvedVersion)
                {
                    _resolvedSource = source;
                    _resolvedVersion = source.Version;
                    _shown = TextSource.Resolve(current);
                }
            }
            return _shown;
        }
    }

    /// <summary>The styled runs of the current string.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>The pixel size the last layout settled on (after the text scale and fitting).</summary>
    public float FittedPixelSize => _fittedSize;

    /// <summary>Lays the label out for its current rectangle and returns the layout.</summary>
    public TextLayout Measure()
    {
        var rt = RectTransform;
        float scale = rt.LayoutFrame >= 0 ? rt.PixelScale : 1f;
        float width = rt.LayoutFrame >= 0 ? rt.DrawRect.Width : rt.sizeDelta.X;
        float height = rt.LayoutFrame >= 0 ? rt.DrawRect.Height : rt.sizeDelta.Y;
        EnsureLayout(fontSize * scale, width, height);
        return Layout;
    }

    internal override void Populate(UiDrawList list, Color drawColor)
    {
        var rt = RectTransform;
        var rect = rt.DrawRect;
        var shown = Shown;
        if (MathF.Round(fontSize * rt.PixelScale) < 1f || shown.Length == 0) return;
        EnsureLayout(fontSize * rt.PixelScale, rect.Width, rect.Height);
        float pixelSize = _fittedSize;

        int lines = Layout.LineCount;
        float lh = Layout.LineHeight;
        if (verticalOverflow == TextOverflow.Truncate && lh > 0f)
            lines = Math.Clamp((int)MathF.Floor((rect.Height + 0.01f) / lh), 1, lines);
        float blockHeight = lines * lh;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.YMax - blockHeight,
        };
        var origin = rect.Center;
        float rotation = rt.ScreenRotation;
        var pieces = Layout.PieceList;
        int i = 0;
        while (i < pieces.Count)
        {
            var p = pieces[i];
            if (p.Line >= lines) break;
            // Neighbouring pieces of one style on one line go out as one run.
            int end = p.Start + p.Length;
            float width = p.Width;
            int j = i + 1;
            while (j < pieces.Count)
            {
                var q = pieces[j];
                if (q.Line != p.Line || q.Start != end || q.HasColor != p.HasColor || q.Color != p.Color || q.Bold != p.Bold) break;
                end = q.Start + q.Length;
                width = q.X + q.Width - p.X;
                j++;
            }
            float lineWidth = Layout.LineWidths[p.Line];
            float left = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - lineWidth) * 0.5f,
                _ => rect.XMax - lineWidth,
            };
            var c = drawColor;
            if (p.HasColor) c = new Color(p.Color.R, p.Color.G, p.Color.B, p.Color.A * drawColor.A);
            list.AddText(new Rect(left + p.X, top + p.Line * lh, width, lh), shown, p.Start, end - p.Start, pixelSize, c, p.Bold || bold, rotation, origin);
            i = j;
        }
    }

    /// <param name="designed">The designed size in pixels (before the text scale).</param>
    private void EnsureLayout(float designed, float width, float height)
    {
        var measurer = TextMeasurement.Current;
        var shown = Shown;
        // Whole pixel sizes match the sizes fonts are rasterised at, so glyphs are not resampled.
        float wanted = MathF.Max(1f, MathF.Round(designed * TextScale.Current));
        float floor = fitToBox ? Math.Clamp(MathF.Round(designed * minFontScale), 1f, wanted) : wanted;
        if (ReferenceEquals(_laidText, shown) && _laidSize == wanted && _laidFloor == floor && _laidWidth == width && _laidHeight == height
            && _laidWrap == wrap && _laidRich == richText && _laidBold == bold && ReferenceEquals(_laidMeasurer, measurer))
            return;
        RichText.Parse(shown, _runs, richText);
        if (bold)
            for (int i = 0; i < _runs.Count; i++) _runs[i] = _runs[i] with { Bold = true };
        // A box under one line of the designed size is a label placed by its anchor: only its width binds. A
        // truncating label chose to cut lines rather than shrink: only its width binds too.
        bool boxed = verticalOverflow != TextOverflow.Truncate && height >= measurer.LineHeight(MathF.Max(1f, MathF.Round(designed))) * 0.95f;
        float size = wanted;
        Layout.Build(shown, _runs, size, width, wrap, measurer);
        if (floor < wanted && !Fits(width, height, boxed))
        {
            // The largest whole size that fits, by halving the range; the floor when none does.
            float lo = floor, hi = wanted - 1f;
            size = floor;
            while (lo <= hi)
            {
                float mid = MathF.Floor((lo + hi) * 0.5f);
                Layout.Build(shown, _runs, mid, width, wrap, measurer);
                if (Fits(width, height, boxed))
                {
                    size = mid;
                    lo = mid + 1f;
                }
                else hi = mid - 1f;
            }
            Layout.Build(shown, _runs, size, width, wrap, measurer);
        }
        _fittedSize = size;
        _laidText = shown;
        _laidSize = wanted;
        _laidFloor = floor;
        _laidWidth = width;
        _laidHeight = height;
        _laidWrap = wrap;
        _laidRich = richText;
        _laidBold = bold;
        _laidMeasurer = measurer;
    }

    private bool Fits(float width, float height, bool boxed)
    {
        if (wrap ? Layout.SplitsWords : width > 0f && Layout.Width > width + 0.5f) return false;
        return !boxed || Layout.Height <= height + 0.5f;
    }
}
