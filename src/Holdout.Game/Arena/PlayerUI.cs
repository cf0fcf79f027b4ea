using Holdout.Engine.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Arena;

/// <summary>Shows the hero's health as the fill of an image.</summary>
public class PlayerUI : MonoBehaviour
{
    public SinglePlayer? Player;
    public Image? Slider;

    protected override void Update()
    {
        if (Player == null || Slider == null) return;
        var damageable = Player!.Damageable;
        if (damageable == null) return;
        int max = damageable!.MAXHp;
        // A hero content left without hit points shows an empty bar rather than NaN.
        Slider!.fillAmount = max > 0 ? (float)damageable.HP / max : 0f;
    }
}
