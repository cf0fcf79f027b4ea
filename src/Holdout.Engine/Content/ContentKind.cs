namespace Holdout.Engine.Content;

/// <summary>The kinds of content file, told apart by their extension.</summary>
public enum ContentKind
{
    /// <summary><c>.asset.json</c>: a data asset (configuration, table, graph) with a "$type".</summary>
    Asset,
    /// <summary><c>.prefab.json</c>: a template object hierarchy.</summary>
    Prefab,
    /// <summary><c>.scene.json</c>: the root objects of a scene.</summary>
    Scene,
}
