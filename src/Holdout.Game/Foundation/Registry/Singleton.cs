using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Registry;

/// <summary>A plain object created on first access, one per running world.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static readonly WorldLocal<T> Single = new(() => new T());

    public static T Instance => Single.Value;
}
