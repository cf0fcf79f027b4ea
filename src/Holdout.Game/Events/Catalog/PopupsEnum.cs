/*
 * Popup event keys; renaming a member changes its event, renumbering does not.
 */
namespace Holdout.Game.Events.Catalog;

public enum PopupsEnum
{
    OpenStartGame = 0,
    OpenLosePopup = 1,
    OpenWinPopup = 2,
}
