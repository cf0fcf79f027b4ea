/*
 * Numbers the generate, update and set-player cases explicitly, independent of declaration order.
 */
namespace Holdout.Game.Events;

public enum GenerateEnumEM
{
    Generate = 0,
    Update = 1,
    SetPlayer = 2,
}
