using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>
/// A perk's header in the level's interface: locked look until owned, and the cooldown as a filling bar. A perk
/// owned in this level keeps its open look after the hero's fall switches every perk off; only the next level's
/// reset locks it again.
/// </summary>
public class PerkHeaderUI : MonoBehaviour
{
    public PerkSO? AttachedPerk;
    public Image? ProgressFillSlider;
    public CanvasGroup? Locker;
    /// <summary>Optional: the slot's picture, set to the perk's icon when a row hands the slot a perk.</summary>
    public Image? Icon;

    private bool _ownedThisLevel;
    private Action? _onReset;
    private Action<IPerkHolder>? _onOwned;

    /// <summary>
    /// Gives the slot <paramref name="perk"/> (its icon too), or empties it (null): a row hands its slots out as
    /// the run comes to own perks.
    /// </summary>
    public void Show(PerkSO? perk)
    {
        AttachedPerk = perk;
        _ownedThisLevel = perk?.PerkHolder is { HasPerk: true };
        if (Icon is not null)
        {
            Icon.Enabled = perk is not null;
            if (perk is not null) Icon.sprite = perk.Icon;
        }
    }

    /// <summary>True while the header shows its perk as locked.</summary>
    public bool ShowsLocked => Locker != null && Locker!.alpha > 0f;

    protected override void OnEnable()
    {
        // Never listed twice, however often it is switched on: the lists are the world's and outlive the level.
        PerkStaticContainer.PerksReset -= _onReset ??= () => _ownedThisLevel = false;
        PerkStaticContainer.PerkOwned -= _onOwned ??= OnPerkOwned;
        PerkStaticContainer.PerksReset += _onReset;
        PerkStaticContainer.PerkOwned += _onOwned;
    }

    protected override void OnDisable()
    {
        if (_onReset is not null) PerkStaticContainer.PerksReset -= _onReset;
        if (_onOwned is not null) PerkStaticContainer.PerkOwned -= _onOwned;
    }

    protected override void Update()
    {
        var perk = AttachedPerk == null ? null : AttachedPerk!.PerkHolder;
        // A perk the level does not carry looks locked and idle.
        if (perk is not null && perk.HasPerk) _ownedThisLevel = true;
        if (Locker != null) Locker!.alpha = _ownedThisLevel ? 0f : 1f;
        if (ProgressFillSlider != null) ProgressFillSlider!.fillAmount = perk is null ? 0f : 1f - perk.ReloadPercent;
    }

    private void OnPerkOwned(IPerkHolder holder)
    {
        if (AttachedPerk != null && ReferenceEquals(AttachedPerk!.PerkHolder, holder)) _ownedThisLevel = true;
    }
}
