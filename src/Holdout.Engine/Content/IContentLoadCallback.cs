namespace Holdout.Engine.Content;

/// <summary>
/// Called on a loaded object once all its fields (and every reference inside them) are set, before anything
/// else sees it. Throwing rejects the content: a <see cref="ContentException"/> without a file (its field path,
/// if any, relative to this object) or any other exception becomes a load error at this object's place in the file.
/// </summary>
public interface IContentLoadCallback
{
    void OnContentLoaded();
}
