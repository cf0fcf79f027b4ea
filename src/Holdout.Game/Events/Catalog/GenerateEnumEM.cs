/*
 * Event keys matched by name, so the string "Update" equals Update here.
 */
namespace Holdout.Game.Events.Catalog;

public enum GenerateEnumEM
{
    Generate = 0,
    Update = 1,
    SetPlayer = 2,
}
