/*
 * Mirrors a Damageable's hit points on the ProgressBar of the same object: Start draws the first
 * value, then OnHPChange redraws it while enabled.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena.Damage;

/// <summary>Shows a damageable's hit points on the bar of its own object.</summary>
public class DamagableProgressBar : MonoBehaviour
{
    [SerializeField] private Damageable? _damagable;

    private ProgressBar? _progressbar;
    private Damageable? _listened;
    private Action<int>? _refresh;

    protected override void Awake() => _progressbar = GetComponent<ProgressBar>();

    protected override void Start() => Refresh(_damagable == null ? 0 : _damagable!.HP);

    protected override void OnEnable()
    {
        // Remembered so that OnDisable detaches from this same object even if the field has
        // changed since.
        _listened = _damagable;
        if (_listened is not null) _listened.OnHPChange += _refresh ??= Refresh;
    }

    protected override void OnDisable()
    {
        if (_listened is not null) _listened.OnHPChange -= _refresh;
        _listened = null;
    }

    private void Refresh(int reported)
    {
        if (_progressbar is null || _damagable == null) return;
        // Reread on every refresh, because a change of maximum raises MaxHPChanged and not
        // OnHPChange.
        _progressbar.MaxValue = _damagable!.MAXHp;
        _progressbar.Show(reported);
    }
}
