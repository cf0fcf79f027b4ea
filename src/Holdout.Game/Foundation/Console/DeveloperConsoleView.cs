/*
 * Polls the keyboard in Update, edits a one-line buffer and passes entered lines to a
 * DeveloperConsole. Output comes back indirectly: commands write to Debug, the feed registered in
 * Awake collects it, and Refresh redraws the log when the feed's version has moved. Open and Close
 * change IsOpen, the keyboard claim and the canvas together, and these must stay in step. Awake
 * has to run before Open, Close or Submit, as it makes the console and the widgets they use.
 */
using System.Numerics;
using System.Text;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Logging;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Foundation.Console;

/// <summary>
/// The console's window: the backquote key opens and closes it over the top of the screen. While open it holds
/// the keyboard (typing never steers the hero): Enter runs the line, Tab completes a command name, Up and Down
/// recall earlier lines, Escape closes. The log shows below the line being typed.
/// </summary>
public sealed class DeveloperConsoleView : MonoBehaviour
{
    /// <summary>
    /// Counts feed entries, not rows on screen: an entry with line breaks in it is one.
    /// </summary>
    public const int VisibleLines = 16;

    private static readonly Color Background = new(0.04f, 0.05f, 0.08f, 0.86f);
    private static readonly Color Plain = Color.FromHex("#D8DEE9");
    private static readonly Color Error = Color.FromHex("#FF6B6B");
    private static readonly Color Warning = Color.FromHex("#F2C94C");
    private static readonly Color Typed = Color.FromHex("#8FD3FF");

    private readonly ConsoleLogFeed _feed = new();
    private readonly StringBuilder _input = new();
    private readonly StringBuilder _text = new();
    private DeveloperConsole _console = null!;
    private Canvas _canvas = null!;
    private Text _log = null!;
    private Text _line = null!;
    /// <summary>
    /// The feed version the log text was last built from; Refresh skips the rebuild while it
    /// matches.
    /// </summary>
    private int _shownVersion = -1;

    public DeveloperConsole Console => _console;

    public bool IsOpen { get; private set; }

    public string InputLine => _input.ToString();

    protected override void Awake()
    {
        _console = new DeveloperConsole();
        // What this world's thread logs; another world beside it keeps its own console.
        Debug.AddLocalSink(_feed);
        Build();
        // Hides the canvas alone, not this component's own object, whose Update must still see the
        // key that opens the console.
        _canvas.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Debug.RemoveSink(_feed);
        if (IsOpen) Input.KeyboardCaptured = false;
    }

    protected override void OnDisable()
    {
        // Gives the keyboard back, so that a disabled console does not keep its claim.
        if (IsOpen) Close();
    }

    public void Open()
    {
        IsOpen = true;
        Input.KeyboardCaptured = true;
        _canvas.GameObject.SetActive(true);
        // Update stops early while closed, so whatever was logged meanwhile is drawn here.
        Refresh();
    }

    /// <summary>
    /// _input is left as it is, so a half-typed line is there again on reopening.
    /// </summary>
    public void Close()
    {
        IsOpen = false;
        Input.KeyboardCaptured = false;
        _canvas.GameObject.SetActive(false);
    }

    /// <summary>Runs a line as if typed and entered.</summary>
    public void Submit(string line)
    {
        _console.Execute(line);
        _input.Clear();
        Refresh();
    }

    protected override void Update()
    {
        if (Input.GetCapturedButtonDown(InputActions.Console))
        {
            if (IsOpen) Close();
            else Open();
            return;
        }
        if (!IsOpen) return;
        // Keep the claim even if something else let go of the keyboard meanwhile.
        Input.KeyboardCaptured = true;
        bool changed = false;
        foreach (var c in Input.TextTyped)
        {
            // The toggle key's characters are kept out of the line, which also means neither can
            // be typed into a command. Control characters are dropped because the editing keys are
            // handled below.
            if (c == '`' || c == '~' || char.IsControl(c)) continue;
            _input.Append(c);
            changed = true;
        }
        if (Input.GetCapturedKeyDown(Key.Backspace) && _input.Length > 0)
        {
            _input.Length--;
            changed = true;
        }
        if (Input.GetCapturedKeyDown(Key.Tab))
        {
            var (line, matches) = _console.Complete(_input.ToString());
            if (matches.Count > 1) Debug.Log(string.Join("  ", matches));
            _input.Clear().Append(line);
            changed = true;
        }
        if (Input.GetCapturedKeyDown(Key.Up) && _console.HistoryUp() is { } earlier)
        {
            _input.Clear().Append(earlier);
            changed = true;
        }
        if (Input.GetCapturedKeyDown(Key.Down))
        {
            // Empty past the newest line, so Down also clears text that has not been run.
            _input.Clear().Append(_console.HistoryDown());
            changed = true;
        }
        // Comes after the text loop, so characters typed in the same frame are part of the line.
        // Submit refreshes by itself.
        if (Input.GetCapturedKeyDown(Key.Enter))
        {
            Submit(_input.ToString());
            return;
        }
        if (Input.GetCapturedKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        if (changed || _feed.Version != _shownVersion) Refresh();
    }

    private void Refresh()
    {
        // Set before the version check because typing changes this line without touching the feed.
        // The cursor mark repeats the hex value of Typed.
        _line.text = "> " + Escape(_input.ToString()) + "<color=#8FD3FF>_</color>";
        if (_feed.Version == _shownVersion) return;
        _shownVersion = _feed.Version;
        _text.Clear();
        var lines = _feed.Lines;
        // Starts at the newest VisibleLines entries: with 40 in the feed, indexes 24 to 39.
        for (int i = Math.Max(0, lines.Count - VisibleLines); i < lines.Count; i++)
        {
            var (level, text) = lines[i];
            // Severity is tested first, so an error starting with "> " still shows as an error.
            // That prefix is the one Execute puts before the echoed line.
            var color = level >= LogLevel.Error ? Error : level == LogLevel.Warning ? Warning : text.StartsWith("> ", StringComparison.Ordinal) ? Typed : Plain;
            if (_text.Length > 0) _text.Append('\n');
            _text.Append("<color=").Append(color.ToHex()).Append('>').Append(Escape(text)).Append("</color>");
        }
        _log.text = _text.ToString();
    }

    // The log may hold anything; it must not open colour runs of its own.
    private static string Escape(string s) => s.Replace('<', '‹').Replace('>', '›');

    private void Build()
    {
        _canvas = UiFactory.CreateCanvas("Developer Console Canvas", sortingOrder: 10_000);
        _canvas.Transform.SetParent(Transform, false);
        var panel = UiFactory.CreateImage("Panel", _canvas, Vector2.Zero, Background);
        panel.RectTransform.anchorMin = Vector2.Zero;
        panel.RectTransform.anchorMax = new Vector2(1f, 0.5f);
        panel.RectTransform.anchoredPosition = Vector2.Zero;
        panel.RectTransform.sizeDelta = Vector2.Zero;
        panel.RectTransform.pivot = Vector2.Zero;

        _log = UiFactory.CreateText("Log", panel, "", 24f, Plain, TextAnchor.LowerLeft);
        _log.RectTransform.anchorMin = Vector2.Zero;
        _log.RectTransform.anchorMax = Vector2.One;
        _log.RectTransform.pivot = Vector2.Zero;
        _log.RectTransform.anchoredPosition = new Vector2(24f, 12f);
        // Negative sizes shrink the stretched rectangle: 24 on each side of the width, and 76 of
        // the height, made up of the 12 offset, the input bar's 52 and a gap of 12.
        _log.RectTransform.sizeDelta = new Vector2(-48f, -76f);
        _log.wrap = false;
        _log.raycastTarget = false;

        var bar = UiFactory.CreateImage("Input Bar", panel, Vector2.Zero, new Color(1f, 1f, 1f, 0.08f));
        bar.RectTransform.anchorMin = new Vector2(0f, 1f);
        bar.RectTransform.anchorMax = new Vector2(1f, 1f);
        bar.RectTransform.pivot = new Vector2(0f, 1f);
        bar.RectTransform.anchoredPosition = Vector2.Zero;
        bar.RectTransform.sizeDelta = new Vector2(0f, 52f);

        _line = UiFactory.CreateText("Input", bar, "> ", 28f, Color.White, TextAnchor.MiddleLeft);
        _line.RectTransform.Stretch();
        _line.RectTransform.anchoredPosition = new Vector2(24f, 0f);
        _line.wrap = false;
        _line.raycastTarget = false;
    }
}
