using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.UI.Accessibility;
using Holdout.Game.UI.Views;
using Color = Holdout.Engine.Mathematics.Color;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>
/// One card slot of the level-up popup: the perk's icon and name, a badge for the card's kind (new, or the track it
/// raises), the perk's level now and after, a bar that glides to the level after, and a description. A new-power
/// card says what the perk does (its definition's line, filled with its figures); a stronger-stat card reads "now →
/// after" of the stat, the after value coloured.
/// </summary>
public class PerkUpgradeUI : MonoBehaviour
{
    public Image? Icon;
    public Image? Badge;
    public Text? HeaderText;
    public Text? UpgradeLevelText;
    public Text? DescriptionText;
    /// <summary>The perk's level as a share of its top level: set at the level now, gliding to the level after.</summary>
    public TweenImageFillView? LevelBar;
    /// <summary>{0} the perk's level now, {1} its level after the card, {2} the name of the stat the card raises.</summary>
    public string UpgradeLevelTextFormat = "@cards.level_now_after";
    public Color CurrentPerkValueColor = Color.White;
    public Color NextPerkValueColor = Color.Green;

    private UpgradePerkData? _perkData;
    private PerkUpgradePopup? _popup;

    public UpgradePerkData? PerkData => _perkData;

    public void InitView(UpgradePerkData perkData, PerkUpgradePopup popup)
    {
        _perkData = perkData ?? throw new ArgumentNullException(nameof(perkData));
        _popup = popup ?? throw new ArgumentNullException(nameof(popup));
        var texts = popup.RequireTexts();
        var perk = perkData.Perk;
        var definition = perk.PerkData;
        if (Icon != null) Icon!.sprite = definition.Icon;
        if (HeaderText != null) HeaderText!.text = definition.ShownName;
        int max = PerkLevels.Max(perk);

        if (perkData.Evolution is { } evolution)
        {
            SetBadge(texts.EvolutionBadge);
            if (UpgradeLevelText != null)
            {
                UpgradeLevelText!.Enabled = true;
                UpgradeLevelText.text = texts.EvolutionLevelText;
            }
            SetDescription(string.Format(Strings.Culture, Strings.Resolve(texts.EvolutionFormat),
                evolution.Weapon?.ShownName ?? "", evolution.Passive?.ShownName ?? "", PerkDescription.Fill(definition.Description, perk)));
            ShowLevels(1, 1, 1);
            return;
        }

        if (perkData.IsUnlockPerk)
        {
            string line = string.IsNullOrWhiteSpace(definition.Description) ? Strings.Resolve(texts.UnlockDescription) : PerkDescription.Fill(definition.Description, perk);
            if (popup.EvolutionOf(definition) is { Passive: { } partner })
                line += " " + string.Format(Strings.Culture, Strings.Resolve(texts.EvolvesWithFormat), partner.ShownName);
            SetDescription(line);
            SetBadge(texts.UnlockBadge);
            if (UpgradeLevelText != null)
            {
                UpgradeLevelText!.Enabled = true;
                string word = Strings.Resolve(definition.Kind == PerkKind.Passive ? texts.PassiveWord : texts.WeaponWord);
                UpgradeLevelText.text = string.Format(Strings.Culture, Strings.Resolve(texts.UnlockLevelFormat), word);
            }
            ShowLevels(0, 1, max);
            return;
        }

        var track = perkData.UpgradeHolder!;
        int index = track.CurrentUpgradeIndex;
        var current = track.CurrentUpgrade
            ?? throw new InvalidOperationException($"The card for '{definition.Name}' shows a track with an empty entry at level {index}.");
        var description = texts.GetDescriptionFor(current);
        SetBadge(description.Badge);
        int level = PerkLevels.Of(perk);
        if (UpgradeLevelText != null)
        {
            UpgradeLevelText!.Enabled = true;
            UpgradeLevelText.text = string.Format(Strings.Culture, Strings.Resolve(UpgradeLevelTextFormat), level, level + 1, Strings.Resolve(description.StatName));
        }
        ShowLevels(level, level + 1, max);
        string format = Strings.Resolve(description.DescriptionFormat);
        // "Now → after" both come from the perk's stat, so the card shows what taking it gives.
        bool percent = current is IPercentUpgrade;
        string currentText = ColorizeString(Show(perkData.ValueNow, percent), CurrentPerkValueColor);
        string nextText = perkData.ValueAfter is { } after ? AfterText(Show(after, percent), after, perkData.ValueNow) : "";
        if (percent)
        {
            currentText = Strings.PercentOf(currentText);
            if (nextText.Length > 0) nextText = Strings.PercentOf(nextText);
        }
        SetDescription(string.Format(Strings.Culture, format, currentText, nextText));
    }

    /// <summary>
    /// The after value in its colour; with the colour-blind palette in the palette's colour and with a mark (▲ a rise,
    /// ▼ a fall: a shorter cool-down is a fall that helps), so the change reads by its shape too.
    /// </summary>
    private string AfterText(string shown, float after, float now)
    {
        if (AccessSettings.Palette != PaletteKind.ColourBlind) return ColorizeString(shown, NextPerkValueColor);
        var palette = PaletteConfig.Instance;
        string mark = after >= now ? palette.RiseMark : palette.FallMark;
        return ColorizeString((mark.Length > 0 ? mark + " " : "") + shown, palette.Better);
    }

    private static string Show(float value, bool percent) =>
        Strings.Number(percent ? Percent(value) : Stat.ToWhole(value));

    private void SetBadge(string icon)
    {
        if (Badge == null) return;
        bool shown = !string.IsNullOrEmpty(icon);
        Badge!.Enabled = shown;
        if (shown) Badge.sprite = icon;
    }

    private void ShowLevels(int now, int after, int max)
    {
        if (LevelBar == null || max <= 0) return;
        LevelBar!.SetValueInstantly(Math.Clamp((float)now / max, 0f, 1f));
        LevelBar.SetValue(Math.Clamp((float)after / max, 0f, 1f));
    }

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
