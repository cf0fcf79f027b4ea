using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Content;

/// <summary>
/// Base of data assets: configuration, tables, definitions, graphs. Content sets their serialisable fields;
/// an asset loaded from content is named after its file and knows its resource path. <see cref="OnEnable"/>
/// runs once the asset is fully loaded (or created in code), the place to build lookups from the fields.
/// Assets are shared: every reference to one resource path is the same object.
/// </summary>
public abstract class ScriptableObject : EngineObject
{
    /// <summary>The resource path the asset was loaded from; null when made in code.</summary>
    public string? ResourcePath { get; internal set; }

    /// <summary>After loading (every field and reference set) or after <see cref="CreateInstance{T}"/>.</summary>
    protected virtual void OnEnable() { }

    public static T CreateInstance<T>() where T : ScriptableObject => (T)CreateInstance(typeof(T));

    public static ScriptableObject CreateInstance(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(ScriptableObject).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete ScriptableObject type.", nameof(type));
        var asset = (ScriptableObject)ContentActivator.Create(type);
        asset.Name = type.Name;
        asset.RunOnEnable();
        return asset;
    }

    internal void RunOnEnable()
    {
        try { OnEnable(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }
}
