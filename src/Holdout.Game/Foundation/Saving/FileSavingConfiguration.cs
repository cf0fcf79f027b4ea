/*
 * Plain holder of a folder name, extension and root choice, with the same defaults as
 * FileSaveService's own fields.
 */
namespace Holdout.Game.Foundation.Saving;

/// <summary>Mirrors the file store's settings.</summary>
[Serializable]
public sealed class FileSavingConfiguration
{
    public string FolderName = "Saves";
    public string FileFormat = "sav";
    public SaveGamePath SaveGameFolder = SaveGamePath.DataPath;
}
