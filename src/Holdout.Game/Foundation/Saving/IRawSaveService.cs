namespace Holdout.Game.Foundation.Saving;

/// <summary>Untyped access for tools.</summary>
public interface IRawSaveService : ISaveService
{
    object LoadRaw(string key);

    void SaveRaw(string key, object value);
}
