namespace Holdout.Game.Foundation.Registry;

/// <summary>A plain object created on first access.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();
}
