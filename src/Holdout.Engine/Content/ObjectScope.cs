/*
 * Resolves slash-separated object paths inside one prefab or one scene. The factories fix which of
 * the two roots is set, and Find walks down one level per segment, leaving it to Single to insist
 * on exactly one match. Failures come back as text, so the caller can add the place in the file.
 */
using Holdout.Engine.Core;

namespace Holdout.Engine.Content;

/// <summary>
/// The objects a "$ref" may name: those of one prefab (paths below its root, "." for the root itself) or of
/// one scene (paths starting with a root object's name).
/// </summary>
internal sealed class ObjectScope
{
    /// <summary>
    /// Exactly one of the two fields is non-null, which decides how Find treats the first segment.
    /// </summary>
    private readonly GameObject? _prefabRoot;
    private readonly List<GameObject>? _sceneRoots;

    private ObjectScope(GameObject? prefabRoot, List<GameObject>? sceneRoots)
    {
        _prefabRoot = prefabRoot;
        _sceneRoots = sceneRoots;
    }

    public static ObjectScope ForPrefab(GameObject root) => new(root, null);

    /// <summary>
    /// Keeps the given list itself, so roots added to it afterwards can be found too.
    /// </summary>
    public static ObjectScope ForScene(List<GameObject> roots) => new(null, roots);

    public string Describe => _prefabRoot is not null ? "this prefab" : "this scene";

    /// <summary>The object at <paramref name="path"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public GameObject? Find(string path, out string? problem)
    {
        problem = null;
        var segments = path.Split('/');
        GameObject? current;
        int start;
        if (_prefabRoot is not null)
        {
            current = _prefabRoot;
            // Only a prefab has a single root to stand for; in a scene "." is looked up as an
            // ordinary name.
            if (path is "" or ".") return current;
            start = 0;
        }
        else
        {
            // In a scene the first segment is used up on a root: "Player/Arm" finds the root
            // Player, and the loop starts at Arm.
            current = Single(_sceneRoots!, segments[0], "", out problem);
            if (current is null) return null;
            start = 1;
        }
        for (int i = start; i < segments.Length; i++)
        {
            var children = new List<GameObject>();
            var list = current.Transform.ChildList;
            for (int c = 0; c < list.Count; c++) children.Add(list[c].GameObject);
            // The segments already walked name the parent in the message: for "A/B/C" failing at
            // C, that is 'A/B'.
            current = Single(children, segments[i], string.Join('/', segments, 0, i), out problem);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>
    /// Counts all matches instead of stopping at the first, because a duplicate name must fail
    /// rather than depend on child order.
    /// </summary>
    private GameObject? Single(List<GameObject> candidates, string name, string under, out string? problem)
    {
        GameObject? found = null;
        int count = 0;
        foreach (var go in candidates)
        {
            if (go.Name != name) continue;
            found ??= go;
            count++;
        }
        var where = under.Length == 0 ? Describe : $"'{under}'";
        problem = count switch
        {
            0 => $"there is no object named '{name}' in {where}.",
            1 => null,
            _ => $"{count} objects are named '{name}' in {where}; rename one so the reference is clear.",
        };
        return count == 1 ? found : null;
    }
}
