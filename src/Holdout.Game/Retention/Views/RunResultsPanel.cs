/*
 * Start draws the last finished run, and Show may be called again to redraw the panel with another
 * result. Show turns each figure into text through FormatTime, Strings.Number or SpellLines and
 * passes it to Set, which skips a label that is not assigned, so a popup can leave some out. The
 * marks for beaten records follow flags already on the result; no comparison is made here.
 */
using System.Globalization;
using System.Text;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Retention.Views;

/// <summary>
/// The end-of-run figures inside the win and lose popups: time survived, kills, hero level, coins, the damage
/// of each spell, and a "new best" mark beside a record the run beat.
/// </summary>
public sealed class RunResultsPanel : MonoBehaviour
{
    [SerializeField] private Text? _time;
    [SerializeField] private Text? _kills;
    [SerializeField] private Text? _level;
    [SerializeField] private Text? _coins;
    [SerializeField] private Text? _spells;
    [SerializeField] private Text? _records;
    [SerializeField] private GameObject? _newBestTime;
    [SerializeField] private GameObject? _newMostKills;

    protected override void Start() => Show(RunResults.Last);

    public void Show(RunResult? result)
    {
        // Without a result the whole object is hidden and the labels keep their old text.
        if (result is null)
        {
            GameObject.SetActive(false);
            return;
        }
        Set(_time, FormatTime(result.TimeSurvived));
        Set(_kills, Strings.Number(result.EnemiesKilled));
        Set(_level, Strings.Number(result.HeroLevel));
        Set(_coins, Strings.Number(result.CoinsEarned));
        Set(_spells, SpellLines(result));
        Set(_records, Strings.Format("results.records", FormatTime(result.BestTime), Strings.Number(result.MostKills)));
        if (_newBestTime is not null && _newBestTime) _newBestTime.SetActive(result.NewBestTime);
        if (_newMostKills is not null && _newMostKills) _newMostKills.SetActive(result.NewMostKills);
    }

    /// <summary>
    /// Negative time counts as zero and fractions are dropped, so 125.9 becomes 125 and reads
    /// "2:05". Minutes never roll over into hours: 3600 reads "60:00".
    /// </summary>
    public static string FormatTime(float seconds)
    {
        int whole = (int)MathF.Floor(Math.Max(0f, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60);
    }

    private static string SpellLines(RunResult result)
    {
        if (result.SpellDamage.Count == 0) return Strings.Get("results.no_spell");
        var text = new StringBuilder();
        foreach (var pair in result.SpellDamage)
        {
            // The builder is empty only before the first spell, so the gap falls between entries
            // and never at either end.
            if (text.Length > 0) text.Append("   ");
            text.Append(Strings.Named("perk", pair.Key, pair.Key)).Append(' ').Append(Strings.Number(pair.Value));
        }
        return text.ToString();
    }

    private static void Set(Text? label, string value)
    {
        if (label is not null && label) label.text = value;
    }
}
