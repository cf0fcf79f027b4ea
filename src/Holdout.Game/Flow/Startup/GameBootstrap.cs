using System.Reflection;
using Holdout.Engine.Content;
using Holdout.Engine.Startup;
using Holdout.Game.Foundation.Config;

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

    /// <summary>The whole start: the content check, scenes, hooks and the first scene load. Returns the hooks so the caller can run later stages.</summary>
    public static StartupHooks Start()
    {
        CheckContent();
        // Without its first scene the game would sit on an empty screen: say which file is missing instead.
        if (!RegisterScenes().Contains(FirstScene))
            throw new ContentException($"the first scene, '{FirstScene}', has no scene file.", $"Scenes/{FirstScene}{ContentFiles.SceneExtension}");
        var hooks = StartupHooks.Discover(StartupAssemblies);
        hooks.Run(StartupStage.BeforeFirstScene);
        Holdout.Engine.Scenes.SceneManager.LoadScene(FirstScene);
        return hooks;
    }

    /// <summary>
    /// Proves the content before the first frame (throws the first <see cref="ContentException"/>): everything in
    /// the folder (<see cref="ContentCheck"/>), and every configuration asset the game's classes will ask for by
    /// name, so a feature first used late in a run cannot find its file missing then.
    /// </summary>
    public static void CheckContent()
    {
        ContentCheck.Run();
        foreach (var type in ObjectConfigLocator.ConfigTypes(typeof(ObjectConfig).Assembly)) ObjectConfig.GetConfig(type);
    }
}
