using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Arena.Waves;

/// <summary>
/// Shows the run's length (it stops when the hero falls) as minutes and seconds ("1:5" at 65.7 s with the default format; hours are dropped). The
/// text is rebuilt only when the whole second changes.
/// </summary>
public class GameTimerUI : MonoBehaviour
{
    public Text? Text;
    public string Format = "{0}:{1}";

    private int _shownSeconds = int.MinValue;
    private string? _shownFormat;
    private bool _reportedBadFormat;

    /// <summary>The text for <paramref name="time"/> seconds under <paramref name="format"/>.</summary>
    public static string FormatTime(string format, float time)
    {
        int s = TruncatedSeconds(time);
        int m = s / 60 % 60;
        int r = s % 60;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, m, r);
    }

    protected override void Update()
    {
        var timer = GameTimer.Instance;
        if (Text == null || timer == null) return;
        float shown = timer!.RunLength;
        int s = TruncatedSeconds(shown);
        if (s == _shownSeconds && ReferenceEquals(Format, _shownFormat)) return;
        _shownSeconds = s;
        _shownFormat = Format;
        try
        {
            Text!.text = FormatTime(Format, shown);
        }
        catch (FormatException e)
        {
            if (_reportedBadFormat) return;
            _reportedBadFormat = true;
            Debug.LogError($"GameTimerUI on '{GameObject.Name}': the Format \"{Format}\" is not a valid format for minutes {{0}} and seconds {{1}}: {e.Message}", this);
        }
    }

    // Truncated towards zero, as a time span's whole seconds are; beyond the range of int it saturates.
    private static int TruncatedSeconds(float time) =>
        float.IsNaN(time) ? 0 : time >= int.MaxValue ? int.MaxValue : time <= int.MinValue ? int.MinValue : (int)time;
}
