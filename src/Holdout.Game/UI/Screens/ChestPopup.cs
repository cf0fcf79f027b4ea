using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>A key chest offered for adverts; without adverts only the advert button logs.</summary>
public sealed class ChestPopup : Popup
{
    [SerializeField] private Text? _keyCountText;
    [SerializeField] private Text? _coinsCountText;
    [SerializeField] private Text? _addKeysCountText;
    [SerializeField] private GameObject? _nextButton;
    [SerializeField] private GameObject? _adsButton;
    public int startKeysCount;

    public Text? KeyCountText => _keyCountText;
    public Text? CoinsCountText => _coinsCountText;
    public Text? AddKeysCountText => _addKeysCountText;
    public GameObject? NextButton => _nextButton;
    public GameObject? AdsButton => _adsButton;

    public void ADSAddKey() => Debug.Log("Invoke ADS");

    /// <summary>Opening a chest needs the advert flow, which this game does not have.</summary>
    public void HandleChest()
    {
    }

    public void UpdateCOunter()
    {
    }

    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
    }
}
