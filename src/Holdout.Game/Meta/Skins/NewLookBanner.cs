using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Meta.Skins;

/// <summary>
/// The moment a look opens, wherever it came from (the shop, a chest, the daily gift, won levels): a banner over
/// every window with the look's picture and name, for <see cref="ShowSeconds"/> real seconds (the game may be
/// paused). A second look opened meanwhile takes the banner over.
/// </summary>
public sealed class NewLookBanner : MonoBehaviour
{
    [SerializeField] private GameObject? _banner;
    [SerializeField] private Image? _icon;
    [SerializeField] private Text? _label;
    /// <summary>The banner's line; "{0}" stands for the look's name.</summary>
    public string Line = "New look: {0}";
    public float ShowSeconds = 3f;

    private Action<int>? _onOpened;
    private float _hideAt = -1f;

    /// <summary>The index of the look shown last, or -1.</summary>
    public int ShownSkin { get; private set; } = -1;

    public bool IsShowing => _banner is not null && _banner && _banner.ActiveSelf;

    protected override void OnEnable() => SkinsManager.SkinOpened += _onOpened ??= Show;

    protected override void OnDisable()
    {
        if (_onOpened is not null) SkinsManager.SkinOpened -= _onOpened;
    }

    protected override void Update()
    {
        if (_hideAt >= 0f && Time.RealtimeSinceStartup >= _hideAt)
        {
            _hideAt = -1f;
            if (_banner is not null && _banner) _banner.SetActive(false);
        }
    }

    private void Show(int index)
    {
        var config = SkinsConfig.Instance;
        if (index < 0 || index >= config.Count) return;
        var skin = config.GetSkin(index);
        ShownSkin = index;
        if (_icon is not null && _icon) _icon.SetIcon(skin.Icon, skin.IconColor);
        if (_label is not null && _label) _label.text = Line.Replace("{0}", skin.Name, StringComparison.Ordinal);
        if (_banner is not null && _banner) _banner.SetActive(true);
        _hideAt = Time.RealtimeSinceStartup + ShowSeconds;
    }
}
