/*
 * One event key; raising the string "LevelUp" reaches the same listeners.
 */
namespace Holdout.Game.Events.Catalog;

public enum XpUIEvents
{
    LevelUp = 0,
}
