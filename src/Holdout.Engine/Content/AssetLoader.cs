/*
 * Loads a data asset in a fixed order: the "$type" is resolved and checked, the instance is
 * created, named and registered, and last a ContentReader fills its fields. The reader gets no
 * scope, so a "$ref" in an asset is an error.
 */
using System.Text.Json;
using Holdout.Engine.Core;

namespace Holdout.Engine.Content;

/// <summary>Reads an asset file: one object with a "$type" naming the asset class, and its fields.</summary>
internal static class AssetLoader
{
    public static EngineObject Load(ContentFile file, string resourcePath)
    {
        var root = ContentValue.Parse(file);
        var reader = new ContentReader(file, scope: null);
        if (root.Kind != JsonValueKind.Object)
            throw reader.Error($"an asset file holds one object, found {root.KindName}.", root, null);
        var typeValue = root.Get("$type") ?? throw reader.Error("an asset needs a \"$type\" naming its class.", root, null);
        var type = reader.ResolveType(typeValue, typeof(EngineObject), "$type");
        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            throw reader.Error($"{type.Name} is a scene object type; objects and components belong in a {ContentFiles.PrefabExtension} file.", typeValue, "$type");

        var asset = (EngineObject)ContentActivator.Create(type);
        asset.Name = ContentFiles.NameOf(resourcePath);
        if (asset is ScriptableObject so) so.ResourcePath = resourcePath;
        // Registered before its fields are read, since they may load further assets through
        // Resources and one of those may name this path again.
        Resources.Register(resourcePath, ContentKind.Asset, asset);
        reader.ReadFields(root, asset, "", d => d == "$type");
        return asset;
    }
}
