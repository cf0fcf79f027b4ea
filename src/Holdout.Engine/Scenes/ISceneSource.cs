namespace Holdout.Engine.Scenes;

/// <summary>
/// Knows how to build scenes by name: scenes written in code, or scene files in content.
/// <see cref="Build"/> runs with the new scene active, so every object it makes lands there.
/// </summary>
public interface ISceneSource
{
    bool Contains(string sceneName);

    void Build(string sceneName);
}
