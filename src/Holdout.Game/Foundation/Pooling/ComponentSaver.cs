using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>The components of one class kept by <see cref="ComponentStorage"/>, by their scene object.</summary>
public sealed class ComponentSaver<T> where T : Component
{
    private readonly Dictionary<GameObject, T> _components = new();

    public int Count => _components.Count;

    /// <summary>An object already present keeps its first element.</summary>
    public void Add(T element) => _components.TryAdd(element.GameObject, element);

    public T? Get(GameObject gameObject) => _components.TryGetValue(gameObject, out var element) ? element : null;

    public bool Remove(GameObject gameObject) => _components.Remove(gameObject);
}
