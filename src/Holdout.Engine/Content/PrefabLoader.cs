using Holdout.Engine.Core;

namespace Holdout.Engine.Content;

/// <summary>Reads a prefab file into a template object that never runs in a scene; instances are its clones.</summary>
internal static class PrefabLoader
{
    public static GameObject Load(ContentFile file, string resourcePath)
    {
        var root = ContentValue.Parse(file);
        var reader = new ContentReader(file, scope: null);
        var builder = new NodeBuilder(reader);
        var template = builder.Build(root, "", ContentFiles.NameOf(resourcePath));
        Resources.Register(resourcePath, ContentKind.Prefab, template);
        builder.Finish(ObjectScope.ForPrefab(template));
        return template;
    }
}
