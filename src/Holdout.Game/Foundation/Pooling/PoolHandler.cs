using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>
/// Pools by key for the running world, and which pool each object handed out through <see cref="Get{T}"/>
/// came from. Pools are never removed: a key stays taken for the world's life.
/// </summary>
public static class PoolHandler
{
    public const string KeyTakenMessage = "ERROR, KEY SETTED, POOLED CREATE BREAK";
    public const string KeyNotFoundMessage = "Pool key not found";

    private static readonly WorldLocal<Registry> State = new(() => new Registry());

    /// <summary>Makes, preloads and registers a pool of <paramref name="pooledObject"/> under <paramref name="poolKey"/>.</summary>
    public static ObjectPool<T> AddPool<T>(T pooledObject, string poolKey, int count, Transform? parent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(poolKey);
        var pools = State.Value.Pools;
        if (pools.ContainsKey(poolKey)) throw new InvalidOperationException($"{KeyTakenMessage} (key '{poolKey}')");
        var pool = new ObjectPool<T> { BaseType = typeof(T) };
        pool.Initialize(parent, count, pooledObject, null);
        pools.Add(poolKey, pool);
        return pool;
    }

    /// <summary>An object from the pool of <paramref name="key"/>, remembered so <see cref="Return{T}(T)"/> finds its pool.</summary>
    public static T Get<T>(string key) where T : Component
    {
        var state = State.Value;
        var pool = Find<T>(state, key);
        var value = pool.Get();
        state.InGame[value.GameObject] = pool;
        return value;
    }

    /// <summary>Back to the pool it was taken from through <see cref="Get{T}"/>.</summary>
    public static void Return<T>(T value) where T : Component
    {
        ArgumentNullException.ThrowIfNull(value);
        var inGame = State.Value.InGame;
        if (!inGame.Remove(value.GameObject, out var pool))
            throw new KeyNotFoundException($"{KeyNotFoundMessage}: '{value.GameObject.Name}' was not handed out by a keyed pool.");
        AsPoolOf<T>(pool, "?").Return(value);
    }

    /// <summary>Back to the pool of <paramref name="key"/>; an unknown key changes nothing and raises.</summary>
    public static void Return<T>(string key, T element) where T : Component
    {
        ArgumentNullException.ThrowIfNull(element);
        var state = State.Value;
        var pool = Find<T>(state, key);
        state.InGame.Remove(element.GameObject);
        pool.Return(element);
    }

    /// <summary>Whether a pool is registered under <paramref name="key"/> in this world.</summary>
    public static bool HasPool(string key) => State.Value.Pools.ContainsKey(key);

    private static ObjectPool<T> Find<T>(Registry state, string key) where T : Component
    {
        if (key is null || !state.Pools.TryGetValue(key, out var pool)) throw new KeyNotFoundException($"{KeyNotFoundMessage}: '{key}'");
        return AsPoolOf<T>(pool, key);
    }

    private static ObjectPool<T> AsPoolOf<T>(BasePool pool, string key) where T : Component =>
        pool as ObjectPool<T> ?? throw new InvalidCastException($"The pool '{key}' holds {pool.BaseType?.Name ?? "another class"}, not {typeof(T).Name}.");

    private sealed class Registry
    {
        public readonly Dictionary<string, BasePool> Pools = new(StringComparer.Ordinal);
        public readonly Dictionary<GameObject, BasePool> InGame = new();
    }
}
