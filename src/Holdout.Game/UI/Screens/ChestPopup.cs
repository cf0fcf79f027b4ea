using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Shop;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// The key chest of the hub: keys (one for every champion felled) open it for its reward, coins or a skin.
/// A desktop game shows no adverts: the advert button is hidden, and its handler only logs.
/// </summary>
public sealed class ChestPopup : Popup
{
    [SerializeField] private Text? _keyCountText;
    [SerializeField] private Text? _coinsCountText;
    [SerializeField] private Text? _addKeysCountText;
    [SerializeField] private GameObject? _nextButton;
    [SerializeField] private GameObject? _adsButton;
    public int startKeysCount;

    /// <summary>What opening the chest costs (keys).</summary>
    public Currency? Keys;
    public Currency? Coins;
    public int KeysPerChest = 1;
    /// <summary>What one opening grants; a chest of coins and, while any is closed, a skin.</summary>
    [SerializeReference] public IReward? Reward;
    [SerializeField] private Button? _openButton;

    public Text? KeyCountText => _keyCountText;
    public Text? CoinsCountText => _coinsCountText;
    public Text? AddKeysCountText => _addKeysCountText;
    public GameObject? NextButton => _nextButton;
    public GameObject? AdsButton => _adsButton;

    /// <summary>Chests opened since this popup appeared.</summary>
    public int Opened { get; private set; }

    public void ADSAddKey() => Debug.Log("Invoke ADS");

    /// <summary>Spends the keys for one chest and grants its reward; without enough keys nothing changes.</summary>
    public void HandleChest()
    {
        if (Keys is null) throw new InvalidOperationException($"The chest popup '{GameObject.Name}' names no key currency.");
        if (Keys.Count < KeysPerChest)
        {
            UpdateCOunter();
            return;
        }
        Keys.Spend(KeysPerChest);
        Reward?.TakeReward();
        Opened++;
        ShopHandler.PlayPurchaseFeedback();
        UpdateCOunter();
    }

    /// <summary>Shows the key and coin balances and whether a chest can be opened.</summary>
    public void UpdateCOunter()
    {
        int keys = Keys?.Count ?? 0;
        if (_keyCountText is not null && _keyCountText) _keyCountText.text = "Keys: " + keys.ToString(CultureInfo.InvariantCulture);
        if (_coinsCountText is not null && _coinsCountText && Coins is not null) _coinsCountText.text = "Coins: " + Coins.Count.ToString(CultureInfo.InvariantCulture);
        if (_addKeysCountText is not null && _addKeysCountText)
            _addKeysCountText.text = keys >= KeysPerChest ? "Open for " + KeysPerChest + (KeysPerChest == 1 ? " key" : " keys") : "Fell a champion to earn a key";
        if (_openButton is not null && _openButton) _openButton.interactable = keys >= KeysPerChest;
    }

    protected override void OnAwake()
    {
        if (_adsButton is not null && _adsButton) _adsButton.SetActive(false);
    }

    protected override void OnStart() => UpdateCOunter();
}
