namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// Every persistent value goes through here, by string key, to one save service chosen from
/// <see cref="SaveConfig"/> on first use and kept for the process. Adds nothing of its own.
/// </summary>
public static class SaveManager
{
    private static IRawSaveService? _internalService;

    public static IRawSaveService InternalService => _internalService ??= ((ISaveConfiguration)SaveConfig.Instance).Backend;

    public static void Save<T>(string key, T value) => InternalService.Save(key, value);

    /// <summary>Evaluates <paramref name="producer"/> once, at once, and saves the result.</summary>
    public static void Save<T>(string key, Func<T> producer)
    {
        ArgumentNullException.ThrowIfNull(producer);
        InternalService.Save(key, producer());
    }

    public static T Load<T>(string key, T defaultValue) => InternalService.Load(key, defaultValue);

    public static bool HasKey(string key) => InternalService.HasKey(key);

    public static void DeleteKey(string key) => InternalService.DeleteKey(key);

    public static void DeleteAll() => InternalService.DeleteAll();

    public static object LoadRaw(string key) => InternalService.LoadRaw(key);

    public static void SaveRaw(string key, object value) => InternalService.SaveRaw(key, value);

    public static IEnumerable<string> GetAllKeys() => InternalService.GetAllKeys();

    /// <summary>Tests only: forget the chosen service, or use a given one.</summary>
    internal static void ResetForTests(IRawSaveService? service = null) => _internalService = service;
}
