using Holdout.Engine.Core;

namespace Holdout.Engine.Scenes;

/// <summary>Scene loading for game code, over the running world's scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => World.Require().Scenes;

    public static Scene ActiveScene => Registry.ActiveScene;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    public static void AddSource(ISceneSource source) => Registry.AddSource(source);

    /// <summary>Registers a scene built by code.</summary>
    public static void Register(string sceneName, Action build) => Registry.CodeScenes.Add(sceneName, build);

    public static bool Exists(string sceneName) => Registry.Exists(sceneName);

    /// <summary>
    /// Starts replacing the active scene with <paramref name="sceneName"/> over the next frames. An unknown
    /// name logs an error and returns null.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string sceneName) =>
        Registry.LoadAsync(sceneName, SceneRegistry.DefaultPreparationFrames);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static AsyncOperation? LoadScene(string sceneName) => Registry.LoadAsync(sceneName, 0);
}
