using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Meta.Skins;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// The key chest of the hub: keys (one for every champion felled) open it for its reward, coins or a skin.
/// A desktop game shows no adverts: the advert button is hidden, and its handler only logs.
/// Each opening is shown: a reveal panel names what came out (a new look with its picture, the coins) in the lines
/// content gives it.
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
    [SerializeField] private GameObject? _reveal;
    [SerializeField] private Image? _revealIcon;
    [SerializeField] private Text? _revealLines;
    /// <summary>A reveal line for a look that came out; "{0}" is its name.</summary>
    public string LookLine = "@chest.look_line";
    /// <summary>A reveal line for a currency; "{0}" is the amount, "{1}" the currency's name in lower case.</summary>
    public string CurrencyLine = "+{0} {1}";
    public string KeysText = "@chest.keys_text";
    public string CoinsText = "@chest.coins_text";
    public string OpenText = "@chest.open_text";
    public string NoKeyText = "@chest.no_key_text";

    private readonly List<string> _revealed = new();

    /// <summary>The reveal's lines for the last opening, first the looks, then the currencies.</summary>
    public IReadOnlyList<string> Revealed => _revealed;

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
        var skins = SkinsConfig.Instance;
        var openBefore = new bool[skins.Count];
        for (int i = 0; i < openBefore.Length; i++) openBefore[i] = SkinsManager.IsSkinOpen(i);
        Reward?.TakeReward();
        Opened++;
        ShopHandler.PlayPurchaseFeedback();
        Reveal(openBefore);
        UpdateCOunter();
    }

    /// <summary>Fills the reveal: the looks this opening opened, then every amount of currency it paid.</summary>
    private void Reveal(bool[] openBefore)
    {
        _revealed.Clear();
        string icon = "";
        var colour = Holdout.Engine.Mathematics.Color.White;
        var skins = SkinsConfig.Instance;
        for (int i = 0; i < openBefore.Length; i++)
        {
            if (openBefore[i] || !SkinsManager.IsSkinOpen(i)) continue;
            var skin = skins.GetSkin(i);
            _revealed.Add(Strings.Resolve(LookLine).Replace("{0}", Strings.Named("skin", skin.Name, skin.Name), StringComparison.Ordinal));
            if (icon.Length == 0) (icon, colour) = (skin.Icon, skin.IconColor);
        }
        AddCurrencyLines(Reward, ref icon, ref colour);
        if (_revealLines is not null && _revealLines) _revealLines.text = string.Join("\n", _revealed);
        if (_revealIcon is not null && _revealIcon) _revealIcon.SetIcon(icon, colour);
        if (_reveal is not null && _reveal)
        {
            _reveal.SetActive(_revealed.Count > 0);
            // A small pop, on real time: the hub may sit over a paused game.
            _reveal.Transform.LocalScale = new System.Numerics.Vector3(0.6f);
            _reveal.Transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    private void AddCurrencyLines(IReward? reward, ref string icon, ref Holdout.Engine.Mathematics.Color colour)
    {
        switch (reward)
        {
            case ChestReward chest:
                foreach (var part in chest.Rewards) AddCurrencyLines(part, ref icon, ref colour);
                break;
            case CurrencyReward { Сurrency: { } currency, Count: > 0 } amount:
                _revealed.Add(Strings.Resolve(CurrencyLine)
                    .Replace("{0}", Strings.Number(amount.Count), StringComparison.Ordinal)
                    .Replace("{1}", Strings.Plural(Strings.KeyOf("currency", currency.Name, "word"), amount.Count), StringComparison.Ordinal));
                if (icon.Length == 0) (icon, colour) = (currency.ShopIcon, new Holdout.Engine.Mathematics.Color(0.95f, 0.76f, 0.31f, 1f));
                break;
        }
    }

    /// <summary>Shows the key and coin balances and whether a chest can be opened.</summary>
    public void UpdateCOunter()
    {
        int keys = Keys?.Count ?? 0;
        if (_keyCountText is not null && _keyCountText) _keyCountText.text = Strings.Resolve(KeysText).Replace("{0}", Strings.Number(keys), StringComparison.Ordinal);
        if (_coinsCountText is not null && _coinsCountText && Coins is not null)
            _coinsCountText.text = Strings.Resolve(CoinsText).Replace("{0}", Strings.Number(Coins.Count), StringComparison.Ordinal);
        if (_addKeysCountText is not null && _addKeysCountText)
            _addKeysCountText.text = keys >= KeysPerChest
                ? Strings.Resolve(OpenText).Replace("{0}", Strings.Plural("chest.keys_count", KeysPerChest), StringComparison.Ordinal)
                : NoKeyText;
        if (_openButton is not null && _openButton) _openButton.interactable = keys >= KeysPerChest;
    }

    protected override void OnAwake()
    {
        if (_adsButton is not null && _adsButton) _adsButton.SetActive(false);
        if (_reveal is not null && _reveal) _reveal.SetActive(false);
    }

    protected override void OnStart() => UpdateCOunter();
}
