using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Arena.Hero;

/// <summary>Shows the hero's health as the fill of an image and, when it has a label, as a number ("87 / 130").</summary>
public class PlayerUI : MonoBehaviour
{
    public SinglePlayer? Player;
    public Image? Slider;
    public Text? Label;
    /// <summary>{0} the hit points, {1} the most there can be.</summary>
    public string LabelFormat = "{0} / {1}";

    private int _shownHp = int.MinValue, _shownMax = int.MinValue;

    protected override void Update()
    {
        if (Player == null) return;
        var damageable = Player!.Damageable;
        if (damageable == null) return;
        int hp = damageable!.HP;
        int max = damageable.MAXHp;
        // A hero content left without hit points shows an empty bar rather than NaN.
        if (Slider != null) Slider!.fillAmount = max > 0 ? (float)hp / max : 0f;
        // The text is rebuilt only when a number changes.
        if (Label == null || (hp == _shownHp && max == _shownMax)) return;
        _shownHp = hp;
        _shownMax = max;
        Label!.text = string.Format(CultureInfo.InvariantCulture, LabelFormat, hp, max);
    }
}
