using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Meta.Display;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Meta.Hub;

/// <summary>
/// One lasting track on the upgrades page: its picture and title, the level, the value now and after the next
/// purchase, and the buy button with the next level's price (greyed while the player cannot pay).
/// </summary>
public sealed class UpgradeRowView : MonoBehaviour
{
    [SerializeField] private Image? _icon;
    [SerializeField] private Text? _title;
    [SerializeField] private Text? _level;
    [SerializeField] private Text? _values;
    [SerializeField] private PricePresentor? _price;
    [SerializeField] private Button? _buyButton;
    [SerializeField] private Image? _buyBackground;
    [SerializeField] private Color _canBuyColor = new(0.24f, 0.55f, 0.35f, 1f);
    [SerializeField] private Color _cannotBuyColor = new(0.3f, 0.32f, 0.38f, 1f);

    private MetaUpgradeEntry? _entry;

    public event Action<UpgradeRowView>? Bought;

    public MetaUpgradeEntry? Entry => _entry;

    public InfinityUpgradesSO Track => _entry?.Track ?? throw new InvalidOperationException($"The upgrade row '{GameObject.Name}' shows no track yet.");

    public Button? BuyButton => _buyButton;

    public void Init(MetaUpgradeEntry entry)
    {
        _entry = entry ?? throw new ArgumentNullException(nameof(entry));
        if (_buyButton is not null) _buyButton.onClick.AddListener(Buy);
        if (_icon is not null) _icon.sprite = entry.Icon;
        if (_title is not null) _title.text = entry.Title;
        Refresh();
    }

    /// <summary>Pressed by the buy button: buys the next level when the player can pay.</summary>
    public void Buy()
    {
        if (_entry is null) return;
        if (MetaUpgradeShop.TryBuy(Track)) Bought?.Invoke(this);
        Refresh();
    }

    public void Refresh()
    {
        if (_entry is null) return;
        var track = Track;
        int level = track.CurrentUpgradeIndex;
        if (_level is not null) _level.text = Strings.Format("shop.level_format", Strings.Number(level));
        bool top = track.IsAtMaxLevel;
        if (_values is not null) _values.text = top ? ValueText(track, level) : ValueText(track, level) + "  →  " + ValueText(track, level + 1);
        var price = track.GetPriceByLevel(level + 1);
        bool canBuy = !top && price.IsCanBuy();
        _price?.UpdateView(price, canBuy);
        if (_buyButton is not null) _buyButton.interactable = canBuy;
        if (_buyBackground is not null) _buyBackground.color = canBuy ? _canBuyColor : _cannotBuyColor;
    }

    // "Now → after" read from the hero's stat itself (its value, and its value with the next level's modifier in place
    // of this one); with no hero in play, the track's own modifiers.
    private static string ValueText(InfinityUpgradesSO track, int level)
    {
        // A track's level object is one shared object set up for whichever level is asked last: ask the hero first.
        var hero = HeroPart(track);
        bool fromHero = hero?.Stat is not null;
        float value = fromHero ? hero!.ValueAt(level) : 0f;
        if (track.GetUpgradeByIndex(level) is not HeroStatLevel stat) return Strings.Format("shop.level_format", Strings.Number(level));
        return fromHero ? stat.Show(value) : stat.ModifierText;
    }

    private static HeroMetaUpgrade? HeroPart(InfinityUpgradesSO track)
    {
        var hero = SinglePlayer.Instance;
        if (hero is null || !hero) return null;
        foreach (var part in hero.GetComponents<HeroMetaUpgrade>())
            if (ReferenceEquals(part.Track, track)) return part;
        return null;
    }
}
