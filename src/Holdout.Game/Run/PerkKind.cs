namespace Holdout.Game.Run;

/// <summary>What a perk is on the cards and in the catalogue: a weapon that fights, or a passive that changes numbers.</summary>
public enum PerkKind
{
    Weapon = 0,
    Passive = 1,
    /// <summary>A weapon's evolved form: never dealt as a new power, only through its evolution card.</summary>
    Evolved = 2,
}
