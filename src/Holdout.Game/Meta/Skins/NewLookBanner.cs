using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Meta.Skins;

/// <summary>
/// The moment a look opens, wherever it came from (the shop, a chest, the daily gift, won levels): a banner over
/// every window with the look's picture and name, for <see cref="ShowSeconds"/> real seconds (the game may be
/// paused). A second look opened meanwhile takes the banner over.
/// </summary>
public sealed class NewLookBanner : TimedBanner
{
    [SerializeField] private Image? _icon;
    /// <summary>The banner's line; "{0}" stands for the look's name.</summary>
    public string Line = "@hud.new_look_banner";

    private Action<int>? _onOpened;

    /// <summary>The index of the look shown last, or -1.</summary>
    public int ShownSkin { get; private set; } = -1;

    protected override void OnEnable() => SkinsManager.SkinOpened += _onOpened ??= Show;

    protected override void OnDisable()
    {
        if (_onOpened is not null) SkinsManager.SkinOpened -= _onOpened;
    }

    private void Show(int index)
    {
        var config = SkinsConfig.Instance;
        if (index < 0 || index >= config.Count) return;
        var skin = config.GetSkin(index);
        ShownSkin = index;
        if (_icon is not null && _icon) _icon.SetIcon(skin.Icon, skin.IconColor);
        ShowLine(Strings.Resolve(Line).Replace("{0}", Strings.Named("skin", skin.Name, skin.Name), StringComparison.Ordinal));
    }
}
