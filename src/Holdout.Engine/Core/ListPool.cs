namespace Holdout.Engine.Core;

/// <summary>Reusable scratch lists for walks that may nest (a hook activating another object mid-walk).</summary>
internal static class ListPool<T>
{
    // Per thread: worlds on other threads rent their own lists; a list holds nothing once returned.
    [ThreadStatic] private static Stack<List<T>>? t_free;

    public static List<T> Rent() => t_free is { Count: > 0 } free ? free.Pop() : new List<T>(16);

    public static void Return(List<T> list)
    {
        list.Clear();
        (t_free ??= new Stack<List<T>>()).Push(list);
    }
}
