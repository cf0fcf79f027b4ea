/*
 * Keyed storage of typed values; Load takes the value to return when nothing is stored.
 */
namespace Holdout.Game.Foundation.Saving;

public interface ISaveService
{
    void Save<T>(string key, T value);

    T Load<T>(string key, T defaultValue);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    IEnumerable<string> GetAllKeys();
}
