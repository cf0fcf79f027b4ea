using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Stats;
using Color = Holdout.Engine.Mathematics.Color;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>
/// One card slot of the level-up popup: the perk's icon and name, the track's level and a description whose values
/// are coloured — the current one, then the next.
/// </summary>
public class PerkUpgradeUI : MonoBehaviour
{
    public Image? Icon;
    public Text? HeaderText;
    public Text? UpgradeLevelText;
    public Text? DescriptionText;
    /// <summary>{0} the track's level, {1} the name of the stat it raises.</summary>
    public string UpgradeLevelTextFormat = "LV{0}";
    public Color CurrentPerkValueColor = Color.White;
    public Color NextPerkValueColor = Color.Green;

    private UpgradePerkData? _perkData;
    private PerkUpgradePopup? _popup;

    public UpgradePerkData? PerkData => _perkData;

    public void InitView(UpgradePerkData perkData, PerkUpgradePopup popup)
    {
        _perkData = perkData ?? throw new ArgumentNullException(nameof(perkData));
        _popup = popup ?? throw new ArgumentNullException(nameof(popup));
        var definition = perkData.Perk.PerkData;
        if (Icon != null) Icon!.sprite = definition.Icon;
        if (HeaderText != null) HeaderText!.text = definition.PerkName;

        if (perkData.IsUnlockPerk)
        {
            SetDescription(popup.RequireTexts().UnlockDescription);
            if (UpgradeLevelText != null) UpgradeLevelText!.Enabled = false;
            return;
        }

        var track = perkData.UpgradeHolder!;
        int index = track.CurrentUpgradeIndex;
        var current = track.CurrentUpgrade
            ?? throw new InvalidOperationException($"The card for '{definition.Name}' shows a track with an empty entry at level {index}.");
        var description = popup.RequireTexts().GetDescriptionFor(current);
        if (UpgradeLevelText != null)
        {
            UpgradeLevelText!.Enabled = true;
            // {0} the track's level, {1} the stat it raises.
            UpgradeLevelText.text = string.Format(CultureInfo.InvariantCulture, UpgradeLevelTextFormat, index + 1, description.StatName ?? "");
        }
        string format = description.DescriptionFormat;
        // "Now → after" both come from the perk's stat, so the card shows what taking it gives.
        bool percent = current is IPercentUpgrade;
        string currentText = ColorizeString(Show(perkData.ValueNow, percent), CurrentPerkValueColor) + (percent ? "%" : "");
        string nextText = perkData.ValueAfter is { } after
            ? ColorizeString(Show(after, percent), NextPerkValueColor) + (percent ? "%" : "")
            : "";
        SetDescription(string.Format(CultureInfo.InvariantCulture, format, currentText, nextText));
    }

    private static string Show(float value, bool percent) =>
        (percent ? Percent(value) : Stat.ToWhole(value)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The card's button: applies it, resumes the level and closes the popup. A second press does nothing.</summary>
    public void OnClickToSelectButton()
    {
        var popup = _popup;
        if (_perkData is null || popup is null || !popup || popup.IsClosed) return;
        _perkData.TakeReward();
        Time.TimeScale = 1f;
        popup.Close();
    }

    /// <summary>Wraps <paramref name="str"/> in a colour tag of the colour's red, green and blue as upper-case hex.</summary>
    public static string ColorizeString(string str, Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        return "<color=#" + r.ToString("X2", CultureInfo.InvariantCulture) + g.ToString("X2", CultureInfo.InvariantCulture)
               + b.ToString("X2", CultureInfo.InvariantCulture) + ">" + str + "</color>";
    }

    /// <summary>A fraction as whole percent, multiplied in single precision and truncated (0.53 shows 52).</summary>
    internal static int Percent(float value)
    {
        float scaled = value * 100f;
        return (int)scaled;
    }

    private void SetDescription(string text)
    {
        if (DescriptionText != null) DescriptionText!.text = text;
    }
}
