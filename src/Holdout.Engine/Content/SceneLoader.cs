using System.Text.Json;
using Holdout.Engine.Core;

namespace Holdout.Engine.Content;

/// <summary>
/// Builds a scene file into the running world's active scene: { "objects": [ object nodes or prefab
/// instances ] }. Everything is assembled dormant and wired first, then placed in the scene and woken, so
/// every Awake sees the whole scene with its references set.
/// </summary>
public static class SceneLoader
{
    /// <summary>Builds the scene file at <paramref name="resourcePath"/> into the active scene; returns its roots.</summary>
    public static IReadOnlyList<GameObject> Build(string resourcePath)
    {
        var (file, value) = Resources.ParsedScene(resourcePath)
            ?? throw new ContentException("the scene file does not exist.", resourcePath + ContentFiles.SceneExtension);
        var roots = Assemble(file, value);

        var world = World.Require();
        var scene = world.Scenes.ActiveScene;
        foreach (var root in roots)
        {
            MarkLive(root);
            scene.AddRoot(root);
            root.Transform.SetSceneRecursive(scene);
        }
        foreach (var root in roots)
            if (root.ActiveSelf && !root.IsDestroyed) Lifecycle.Activate(root);
        return roots;
    }

    /// <summary>
    /// Assembles the scene file dormant, as a build would, and takes it apart again: every object, component,
    /// reference and event call of the scene is proven without a hook of it running.
    /// </summary>
    public static void Check(string resourcePath)
    {
        var (file, value) = Resources.ParsedScene(resourcePath)
            ?? throw new ContentException("the scene file does not exist.", resourcePath + ContentFiles.SceneExtension);
        foreach (var root in Assemble(file, value)) EngineObject.DestroyImmediate(root);
    }

    internal static List<GameObject> Assemble(ContentFile file, ContentValue value)
    {
        var reader = new ContentReader(file, scope: null);
        if (value.Kind != JsonValueKind.Object)
            throw reader.Error($"a scene file holds one object with \"objects\", found {value.KindName}.", value, null);
        foreach (var p in value.Properties!)
            if (p.Name != "objects") throw reader.Error($"'{p.Name}' is not a member of a scene (it has \"objects\").", p.Value, p.Name);
        var objects = value.Get("objects");
        var roots = new List<GameObject>();
        if (objects is null) return roots;
        if (objects.Kind != JsonValueKind.Array) throw reader.Error($"\"objects\" is an array, found {objects.KindName}.", objects, "objects");

        var builder = new NodeBuilder(reader);
        for (int i = 0; i < objects.Items!.Count; i++)
            roots.Add(builder.Build(objects.Items[i], ContentReader.Index("objects", i), null));
        builder.Finish(ObjectScope.ForScene(roots));
        return roots;
    }

    private static void MarkLive(GameObject go)
    {
        go.IsTemplate = false;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) MarkLive(children[i].GameObject);
    }
}
