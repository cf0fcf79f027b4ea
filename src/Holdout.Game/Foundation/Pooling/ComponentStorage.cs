using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>
/// A component cache by class and scene object for the running world, so pooled objects find their parts
/// without searching their object each time. Nothing is ever evicted by itself: users remove what they added.
/// </summary>
public static class ComponentStorage
{
    private static readonly WorldLocal<Dictionary<Type, object>> Storage = new(() => new Dictionary<Type, object>());

    /// <summary>Keeps <paramref name="element"/> under its scene object; an object already present keeps its first element.</summary>
    public static void Add<T>(T element) where T : Component
    {
        ArgumentNullException.ThrowIfNull(element);
        var storage = Storage.Value;
        if (!storage.TryGetValue(typeof(T), out var saver))
        {
            saver = new ComponentSaver<T>();
            storage.Add(typeof(T), saver);
        }
        ((ComponentSaver<T>)saver).Add(element);
    }

    /// <summary>The element of class <typeparamref name="T"/> kept for <paramref name="gameObject"/>, or null.</summary>
    public static T? GetElement<T>(GameObject gameObject) where T : Component =>
        gameObject is null ? null : Saver<T>()?.Get(gameObject);

    /// <summary>The element kept for the scene object that carries <paramref name="component"/>, or null.</summary>
    public static T? GetElement<T>(Component component) where T : Component =>
        component is null ? null : GetElement<T>(component.GameObject);

    public static void Remove<T>(T element) where T : Component
    {
        if (element is null) return;
        Remove<T>(element.GameObject);
    }

    public static void Remove<T>(GameObject gameObject) where T : Component
    {
        if (gameObject is null) return;
        Saver<T>()?.Remove(gameObject);
    }

    /// <summary>Removes the element kept for the scene object that carries <paramref name="component"/>.</summary>
    public static void RemoveFor<T>(Component component) where T : Component
    {
        if (component is null) return;
        Remove<T>(component.GameObject);
    }

    private static ComponentSaver<T>? Saver<T>() where T : Component =>
        Storage.Value.TryGetValue(typeof(T), out var saver) ? (ComponentSaver<T>)saver : null;
}
