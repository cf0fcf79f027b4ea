using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Run.Experience;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>
/// The level-up choice. Opening it freezes the level (time scale 0) and deals its card slots from the candidates —
/// an unlock card per unowned perk, an upgrade card per track of an owned perk that has a next entry — drawn at
/// random without repeats; slots beyond the candidates are hidden. With no candidate at all only the continue
/// action shows, so the level is never left frozen with nothing to press. However it closes (a card, continue,
/// the background, Esc) the level resumes at time scale 1.
/// </summary>
public class PerkUpgradePopup : Popup
{
    public PerkUpgradeDescriptions? Upgrades;
    public PerkUpgradeUI?[] UpgradePerks = Array.Empty<PerkUpgradeUI?>();
    [SerializeField] private Text? _levelText;
    /// <summary>Shown only when there is nothing to choose; its button calls <see cref="ClosePopup"/>.</summary>
    [SerializeField] private GameObject? _continueAction;

    private readonly List<PerkUpgradeUI> _shown = new();
    private EvolutionSO[]? _evolutions;

    /// <summary>How much likelier a stronger-stat card of an owned perk is drawn than a new power: builds grow.</summary>
    public float OwnedTrackWeight = 8f;

    /// <summary>The most weapons (and, apart, passives) a hero holds: past it no new one of that kind is dealt.</summary>
    public int MaxWeapons = 6;
    public int MaxPassives = 6;
    private bool _dealt;

    /// <summary>The slots dealt a card, in slot order.</summary>
    public IReadOnlyList<PerkUpgradeUI> ShownCards => _shown;

    protected override void OnAwake() => Callbacks.Closed.AddListener(ResumeLevel);

    protected override void OnStart()
    {
        // Closed before its first frame (Esc in the frame it opened): freezing now would leave the level stopped
        // with nothing on screen to resume it.
        if (IsClosed) return;
        Time.TimeScale = 0f;
        var candidates = GenerateActualUpgrades();
        _shown.Clear();
        var slots = UpgradePerks ?? Array.Empty<PerkUpgradeUI?>();
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot == null) throw new InvalidOperationException($"Perk popup '{GameObject.Name}': card slot UpgradePerks[{i}] is empty.");
            if (candidates.Count == 0)
            {
                slot!.GameObject.SetActive(false);
                continue;
            }
            // Evolutions are dealt first; then a weighted draw, owned perks' tracks above new powers.
            int pick = candidates[0].IsEvolution ? 0 : WeightedPick(candidates);
            var card = candidates[pick];
            candidates.RemoveAt(pick);
            slot!.GameObject.SetActive(true);
            slot.InitView(card, this);
            _shown.Add(slot);
        }
        if (_continueAction != null) _continueAction!.SetActive(_shown.Count == 0);

        var collector = XpCollector.Instance;
        if (collector == null) throw new InvalidOperationException($"Perk popup '{GameObject.Name}' opened with no XpCollector in play.");
        if (_levelText != null) _levelText!.text = (collector!.CurrentLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        _dealt = true;
    }

    /// <summary>The shipped evolutions (content/Run/Evolutions).</summary>
    public EvolutionSO[] Evolutions => _evolutions ??= EvolutionSO.Shipped;

    /// <summary>The evolution whose weapon is <paramref name="weapon"/>, if any.</summary>
    public EvolutionSO? EvolutionOf(PerkSO weapon)
    {
        var all = Evolutions;
        for (int i = 0; i < all.Length; i++)
            if (ReferenceEquals(all[i].Weapon, weapon)) return all[i];
        return null;
    }

    private int WeightedPick(List<UpgradePerkData> candidates)
    {
        float total = 0f;
        for (int i = 0; i < candidates.Count; i++) total += Weight(candidates[i]);
        float roll = Random.Range(0f, total);
        for (int i = 0; i < candidates.Count; i++)
        {
            roll -= Weight(candidates[i]);
            if (roll < 0f) return i;
        }
        return candidates.Count - 1;
    }

    private float Weight(UpgradePerkData card) => card.IsUnlockPerk ? 1f : MathF.Max(0f, OwnedTrackWeight);

    /// <summary>
    /// Every card the hero could be offered now: each ready evolution first, then in the order the perks registered
    /// an unlock card per unowned perk (evolved forms excepted) and a card per track of an owned perk with a next entry.
    /// </summary>
    public List<UpgradePerkData> GenerateActualUpgrades()
    {
        var result = new List<UpgradePerkData>();
        var evolutions = Evolutions;
        for (int i = 0; i < evolutions.Length; i++)
            if (evolutions[i].IsReady) result.Add(new UpgradePerkData(evolutions[i]));
        int weapons = 0, passives = 0;
        foreach (var perk in PerkStaticContainer.AllSpells)
        {
            if (!perk.HasPerk) continue;
            if (perk.PerkData.Kind == PerkKind.Passive) passives++;
            else weapons++;
        }
        foreach (var perk in PerkStaticContainer.AllSpells)
        {
            if (!perk.HasPerk)
            {
                var kind = perk.PerkData.Kind;
                if (kind == PerkKind.Evolved) continue;
                if (kind == PerkKind.Passive ? passives >= MaxPassives : weapons >= MaxWeapons) continue;
                result.Add(new UpgradePerkData(perk));
                continue;
            }
            var tracks = perk.Upgrades;
            for (int t = 0; t < tracks.Length; t++)
            {
                var track = tracks[t];
                if (track.CurrentUpgradeIndex < track.Upgrades.Length - 1) result.Add(new UpgradePerkData(perk, track));
            }
        }
        return result;
    }

    /// <summary>Resumes the level and closes the popup; the continue and close buttons call it.</summary>
    public void ClosePopup()
    {
        Time.TimeScale = 1f;
        Close();
    }

    /// <summary>Focus starts on the card Enter / A takes: the first dealt, or continue when there is none.</summary>
    public override Selectable? DefaultSelectable
    {
        get
        {
            if (IsClosed) return null;
            if (_shown.Count > 0) return _shown[0].GetComponent<Button>();
            return _continueAction != null ? _continueAction!.GetComponentInChildren<Button>() : null;
        }
    }

    /// <summary>
    /// Enter / A and the autoplay player: the first card dealt, or continue when there is none. Before the cards
    /// are dealt (the frame the popup opened) there is nothing shown to take, so it does nothing.
    /// </summary>
    public override bool Confirm()
    {
        if (IsClosed || !_dealt) return false;
        if (_shown.Count == 0)
        {
            ClosePopup();
            return true;
        }
        _shown[0].OnClickToSelectButton();
        return true;
    }

    internal PerkUpgradeDescriptions RequireTexts() =>
        Upgrades != null ? Upgrades! : throw new InvalidOperationException($"Perk popup '{GameObject.Name}' has no card texts (Upgrades).");

    // Closing by the background or Esc skips the choice but must not leave the level frozen.
    private void ResumeLevel() => Time.TimeScale = 1f;
}
