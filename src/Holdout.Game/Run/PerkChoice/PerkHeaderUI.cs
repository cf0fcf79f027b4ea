using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>A perk's header in the level's interface: locked look until owned, and the cooldown as a filling bar.</summary>
public class PerkHeaderUI : MonoBehaviour
{
    public PerkSO? AttachedPerk;
    public Image? ProgressFillSlider;
    public CanvasGroup? Locker;

    protected override void Update()
    {
        var perk = AttachedPerk == null ? null : AttachedPerk!.PerkHolder;
        // A perk the level does not carry looks locked and idle.
        bool owned = perk is not null && perk.HasPerk;
        if (Locker != null) Locker!.alpha = owned ? 0f : 1f;
        if (ProgressFillSlider != null) ProgressFillSlider!.fillAmount = perk is null ? 0f : 1f - perk.ReloadPercent;
    }
}
