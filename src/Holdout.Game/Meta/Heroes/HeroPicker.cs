using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Meta.Achievements;
using Holdout.Game.Meta.Currencies;

namespace Holdout.Game.Meta.Heroes;

/// <summary>
/// The hero row of the start popup: the previous and next buttons step through every hero; an open one is
/// chosen at once (the hero in the arena changes with it), a closed one is only shown, with how it opens, and the
/// run keeps the last open pick. It shows the hero's name, trait and starting weapon.
/// </summary>
public sealed class HeroPicker : MonoBehaviour
{
    public Text? NameText;
    public Text? TraitText;
    public Text? WeaponText;
    public Text? LockText;
    /// <summary>Shown under a closed hero that is for sale; its button calls <see cref="Buy"/>.</summary>
    public GameObject? BuyButton;
    public Text? BuyText;
    public string BuyFormat = "@hub.hero_buy";
    public string WeaponFormat = "@hub.hero_weapon";
    public string LockedFormat = "@hub.hero_locked";

    private int _shown = -1;
    private Action<Currency>? _onBalance;
    private Action<HeroDefinition>? _onOpened;
    private Action? _onLanguage;

    /// <summary>The hero in view (closed ones too).</summary>
    public HeroDefinition Shown => HeroRoster.All[Math.Clamp(_shown, 0, HeroRoster.All.Count - 1)];

    protected override void OnEnable()
    {
        _shown = HeroRoster.IndexOf(HeroRoster.Chosen);
        // A balance moved by the shop over the hub, or a hero opened meanwhile, shows at once.
        Currency.AnyCountChanged += _onBalance ??= _ => Refresh();
        HeroRoster.HeroUnlocked += _onOpened ??= _ => Refresh();
        // The settings open over the hub: a language chosen there shows here at once.
        Strings.Changed += _onLanguage ??= Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_onBalance is not null) Currency.AnyCountChanged -= _onBalance;
        if (_onOpened is not null) HeroRoster.HeroUnlocked -= _onOpened;
        if (_onLanguage is not null) Strings.Changed -= _onLanguage;
    }

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    /// <summary>Shows the hero <paramref name="delta"/> places on (wrapping), choosing it when it is open.</summary>
    public void Step(int delta)
    {
        int count = HeroRoster.All.Count;
        _shown = ((_shown + delta) % count + count) % count;
        var hero = Shown;
        if (HeroRoster.IsUnlocked(hero)) HeroRoster.Choose(hero);
        SoundPlayer.PlaySoundFx("Click");
        Refresh();
    }

    /// <summary>The buy button: pays for the hero in view, opens and picks it.</summary>
    public void Buy()
    {
        if (!HeroRoster.TryBuy(Shown)) return;
        SoundPlayer.PlaySoundFx("Click");
        Refresh();
    }

    private void Refresh()
    {
        var hero = Shown;
        bool open = HeroRoster.IsUnlocked(hero);
        if (NameText is not null) NameText.text = hero.ShownName;
        if (TraitText is not null) TraitText.text = hero.Description;
        if (WeaponText is not null) WeaponText.text = string.Format(Strings.Culture, Strings.Resolve(WeaponFormat), hero.ShownWeaponName);
        if (LockText is not null)
        {
            string how = AchievementBook.HowToUnlock(hero);
            LockText.text = open ? "" : string.Format(Strings.Culture, Strings.Resolve(LockedFormat), how.Length > 0 ? how : Strings.Get("hub.hero_no_way"));
        }
        bool sale = !open && hero.ForSale;
        if (BuyButton is not null) BuyButton.SetActive(sale);
        if (sale && BuyText is not null) BuyText.text = string.Format(Strings.Culture, Strings.Resolve(BuyFormat), Strings.Number(hero.Price));
        // Greyed out while the balance is short, as the shop's prices are.
        if (sale && BuyButton!.GetComponent<Button>() is { } buy) buy.interactable = hero.PriceCurrency!.Count >= hero.Price;
    }
}
