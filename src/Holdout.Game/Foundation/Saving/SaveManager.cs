using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// Every persistent value goes through here, by string key, to one save service chosen from
/// <see cref="SaveConfig"/> on first use and kept for the running world. Adds nothing of its own.
/// </summary>
public static class SaveManager
{
    private static readonly WorldLocal<IRawSaveService> Service = new(() => ((ISaveConfiguration)SaveConfig.Instance).Backend);

    public static IRawSaveService InternalService => Service.Value;

    /// <summary>Uses <paramref name="service"/> instead of the configured one for the rest of this world (tools, tests).</summary>
    public static void UseService(IRawSaveService service) => Service.Value = service ?? throw new ArgumentNullException(nameof(service));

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
}
