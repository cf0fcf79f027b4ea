/*
 * Picks the save folder's root; FileSaveService takes DataPath unless PersistentDataPath is set.
 */
namespace Holdout.Game.Foundation.Saving;

public enum SaveGamePath
{
    PersistentDataPath = 0,
    DataPath = 1,
}
