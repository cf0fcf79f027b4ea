using Holdout.Engine.Core;
using Holdout.Game.Meta.Hub;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Autoplay;

/// <summary>
/// <c>--autoplay shop</c> and <c>--autoplay skins</c>: accepts the first start's licence, opens the hub's shop once
/// (switching to the skins tab for "skins") and then leaves everything as it is, so a picture shows the hub at rest.
/// </summary>
public sealed class HubShowcaseTask : IAutoplayTask
{
    private readonly bool _skins;
    private bool _opened;
    private bool _switched;

    public HubShowcaseTask(bool skins) => _skins = skins;

    public bool Steers => false;

    public void Drive(AutoplayPlayer player)
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) return;
        var top = screen.TopPopup();
        if (top is null || Time.RealtimeSinceStartup - top.OpenedAt < HubAutoplay.ActDelay) return;
        switch (top)
        {
            case LicensePopup licence:
                licence.Accept();
                break;
            case StartGamePopup start when !_opened:
                _opened = true;
                start.OpenShop();
                break;
            case ShopPopup shop when _skins && !_switched:
                _switched = true;
                shop.Tabs?.ShowNextTab();
                break;
        }
    }
}
