using System.Globalization;
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Run;

namespace Holdout.Game.Meta.Heroes;

/// <summary>
/// One playable hero, from content: the weapon a run starts with, a trait (one modifier on a hero stat, whose
/// source is this hero) and its own build (the proportions of the worn look and the gear named after the hero in
/// the hero prefab). Every hero but the first is closed until an achievement opens it, or until it is bought in
/// the hub for <see cref="Price"/> of <see cref="PriceCurrency"/> (no price: not for sale).
/// </summary>
public sealed class HeroDefinition : ScriptableObject
{
    public string HeroName = "";
    /// <summary>The trait in the player's words, shown on the start popup and in the report's catalogue.</summary>
    public string Description = "";
    public PerkSO? StartingWeapon;
    public HeroStat TraitStat;
    public StatModifierKind TraitKind;
    public float TraitAmount;
    /// <summary>What opening this hero in the hub costs; 0 or less: it cannot be bought.</summary>
    public int Price;
    public Currency? PriceCurrency;
    /// <summary>The scale put on the worn look: a broad brawler, a slight runner.</summary>
    public Vector3 Proportions = Vector3.One;

    public string DisplayName => string.IsNullOrWhiteSpace(HeroName) ? Name : HeroName;

    /// <summary>The name the player reads; <see cref="DisplayName"/> stays the identity kept in the progress record.</summary>
    public string ShownName => Strings.Named("hero", DisplayName, DisplayName);

    /// <summary>The trait as a modifier from this hero.</summary>
    public StatModifier Trait => new(TraitKind, TraitAmount, this);

    public bool ForSale => Price > 0 && PriceCurrency is not null;

    public string WeaponName => StartingWeapon is null ? "none" : StartingWeapon.DisplayName;

    /// <summary>The starting weapon as the player reads it.</summary>
    public string ShownWeaponName => StartingWeapon is null ? Strings.Get("hub.hero_no_weapon") : StartingWeapon.ShownName;

    /// <summary>The trait's numbers ("Max health +30", "Move speed ×1.2") for a line under its words.</summary>
    public string TraitText => TraitStat + " " + (TraitKind == StatModifierKind.Add
        ? "+" + TraitAmount.ToString("0.##", CultureInfo.InvariantCulture)
        : "×" + TraitAmount.ToString("0.##", CultureInfo.InvariantCulture));
}
