/*
 * Holds a single level-up key, whose value 0 is also the enum's default.
 */
namespace Holdout.Game.Events;

public enum XpUIEvents
{
    LevelUp = 0,
}
