namespace Holdout.Game.Meta.Collection;

/// <summary>The pages of the collection screen, each a kind of thing a player meets in runs.</summary>
public enum CollectionSection
{
    Weapons = 0,
    Passives = 1,
    Evolutions = 2,
    Enemies = 3,
}
