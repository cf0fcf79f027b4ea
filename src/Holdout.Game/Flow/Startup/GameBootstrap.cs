using System.Reflection;
using Holdout.Engine.Content;
using Holdout.Engine.Startup;

namespace Holdout.Game.Flow.Startup;

/// <summary>
/// What the executable needs from the game: the assemblies whose start-up hooks run, the scene sources, and the
/// first scene. Call order: make the world, <see cref="RegisterScenes"/>, run the BeforeFirstScene hooks of
/// <see cref="StartupAssemblies"/>, load <see cref="FirstScene"/>.
/// </summary>
public static class GameBootstrap
{
    public const string FirstScene = "Loading";

    public static Assembly[] StartupAssemblies => new[] { typeof(GameBootstrap).Assembly };

    /// <summary>Adds the content folder's scene files to the running world.</summary>
    public static ContentSceneSource RegisterScenes() => ContentSceneSource.Install();

    /// <summary>The whole start: scenes, hooks and the first scene load. Returns the hooks so the caller can run later stages.</summary>
    public static StartupHooks Start()
    {
        // Without its first scene the game would sit on an empty screen: say which file is missing instead.
        if (!RegisterScenes().Contains(FirstScene))
            throw new ContentException($"the first scene, '{FirstScene}', has no scene file.", $"Scenes/{FirstScene}{ContentFiles.SceneExtension}");
        var hooks = StartupHooks.Discover(StartupAssemblies);
        hooks.Run(StartupStage.BeforeFirstScene);
        Holdout.Engine.Scenes.SceneManager.LoadScene(FirstScene);
        return hooks;
    }
}
