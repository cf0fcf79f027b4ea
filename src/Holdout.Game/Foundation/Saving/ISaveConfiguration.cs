/*
 * Gives SaveManager its save service and FileSaveService its serializer.
 */
namespace Holdout.Game.Foundation.Saving;

public interface ISaveConfiguration
{
    IRawSaveService Backend { get; }

    ISerializer Serializer { get; }
}
