namespace Holdout.Game.Events;

/// <summary>
/// The map of key → ordered listener list that every event object keeps. A key's list, once made, stays in the
/// map even when empty. Dispatch walks the live list: changing it from inside a listener ends the walk with the
/// list's invalid-operation error, a limit callers respect.
/// </summary>
internal static class ListenerLists
{
    public static void Add<TDelegate>(Dictionary<string, List<TDelegate?>> map, string key, TDelegate? listener)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!map.TryGetValue(key, out var list))
        {
            list = new List<TDelegate?>();
            map.Add(key, list);
        }
        list.Add(listener);
    }

    /// <summary>Removes the first entry that calls the same method on the same receiver.</summary>
    public static void Remove<TDelegate>(Dictionary<string, List<TDelegate?>> map, string key, TDelegate? listener)
        where TDelegate : Delegate
    {
        if (key is null || listener is null) return;
        if (map.TryGetValue(key, out var list)) list.Remove(listener);
    }
}
