namespace Holdout.Game.Meta.Collection;

/// <summary>
/// One thing the collection lists: its name (what the seen-state stores), its icon, and for a weapon the passive it
/// evolves with and the form it becomes, for an evolution the weapon and passive it joins, for an enemy its line.
/// </summary>
public sealed record CollectionEntry(CollectionSection Section, string Name, string Icon, string Partner, string Result, string Line);
