using Holdout.Engine.Logging;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>Offers a special level for an advert (no adverts here: the offer only logs).</summary>
public sealed class BonusLevelPopup : Popup
{
    private Action? _endClickAction;

    public void Initialize(Action? endAction) => _endClickAction = endAction;

    public void SetSpecialLevel()
    {
        Debug.Log("This ADS Invoke");
        Close();
    }

    public void NoThanks()
    {
        _endClickAction?.Invoke();
        Close();
    }

    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
    }
}
