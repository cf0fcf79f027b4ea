namespace Holdout.Game.Foundation.Registry;

/// <summary>
/// A read-only view of one registry set. Enumerates with the set's own struct enumerator, so per-frame readers
/// (the magnet walking every live orb) allocate nothing.
/// </summary>
public readonly struct InstanceSet<T> where T : class
{
    private readonly HashSet<T> _set;

    internal InstanceSet(HashSet<T> set) => _set = set;

    public int Count => _set.Count;

    public bool Contains(T item) => _set.Contains(item);

    public HashSet<T>.Enumerator GetEnumerator() => _set.GetEnumerator();

    /// <summary>Copies the members into <paramref name="results"/> (cleared first), for callers that change the set while walking.</summary>
    public void CopyTo(List<T> results)
    {
        results.Clear();
        foreach (var item in _set) results.Add(item);
    }
}
