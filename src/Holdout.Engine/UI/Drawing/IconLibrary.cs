using System.Collections.Concurrent;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Engine.UI.Drawing;

/// <summary>
/// Drawn icons by name, so content can name an icon and a colour instead of an image file. The engine brings only
/// the fallback; whoever draws icons registers them. Names are case-insensitive; an unknown name draws the
/// fallback icon and is reported once in each world.
/// </summary>
public static class IconLibrary
{
    public const string FallbackName = "fallback";

    [ProcessWide("icon geometry is constant data the program registers once (the game's icons as its assembly loads)")]
    private static readonly ConcurrentDictionary<string, IconDefinition> Icons = new(StringComparer.OrdinalIgnoreCase);

    // Each world warns about an unknown name once: a second game (or test) is told again.
    private static readonly WorldLocal<HashSet<string>> Reported = new(() => new HashSet<string>(StringComparer.OrdinalIgnoreCase));

    static IconLibrary()
    {
        Icons[FallbackName] = new IconDefinition(FallbackName, IconShapes.Fallback());
    }

    public static IEnumerable<string> Names => Icons.Keys.Order(StringComparer.OrdinalIgnoreCase);

    public static IconDefinition Fallback => Icons[FallbackName];

    public static bool Contains(string? name) => name is not null && Icons.ContainsKey(name);

    public static bool TryGet(string? name, out IconDefinition icon)
    {
        if (name is not null && Icons.TryGetValue(name, out var found))
        {
            icon = found;
            return true;
        }
        icon = Fallback;
        return false;
    }

    /// <summary>The icon called <paramref name="name"/>, or the fallback with a warning naming who asked.</summary>
    public static IconDefinition Resolve(string? name, object? requester = null)
    {
        if (TryGet(name, out var icon)) return icon;
        string key = name ?? "";
        if (Reported.Value.Add(key))
            Debug.LogWarning($"Unknown icon '{key}'{(requester is null ? "" : $" on {requester}")}; drawing the fallback icon. Known icons: {string.Join(", ", Icons.Keys.Order(StringComparer.OrdinalIgnoreCase))}.");
        return icon;
    }

    /// <summary>Adds an icon made in code, replacing one of the same name.</summary>
    public static void Register(IconDefinition icon) => Icons[icon.Name] = icon;

    internal static Vector2 P(float x, float y) => new(x, y);
}
