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
    /// <param name="contentProof">Where the check keeps the fingerprint of content that passed (see <see cref="CheckContent"/>); null checks in full every time.</param>
    public static StartupHooks Start(string? contentProof = null)
    {
        CheckContent(contentProof);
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
    /// name, so a feature first used late in a run cannot find its file missing then. With a
    /// <paramref name="proofFile"/>, a folder byte for byte the same as one this same build proved before is only
    /// walked and read (<see cref="ContentProof"/>), which keeps a player's every launch after the first quick.
    /// </summary>
    public static void CheckContent(string? proofFile = null)
    {
        var catalog = ContentCatalog.Scan(ContentRoot.Path);
        catalog.ThrowIfBroken();
        var fingerprint = proofFile is null ? null : ContentProof.Of(catalog, CodeStamp());
        if (fingerprint is not null && ContentProof.Matches(proofFile!, fingerprint)) return;
        ContentCheck.Run(catalog);
        foreach (var type in ObjectConfigLocator.ConfigTypes(typeof(ObjectConfig).Assembly)) ObjectConfig.GetConfig(type);
        if (fingerprint is not null) ContentProof.Save(proofFile!, fingerprint);
    }

    // The code that reads content: another build may read the same files differently.
    private static string CodeStamp() =>
        $"{typeof(ContentCheck).Assembly.ManifestModule.ModuleVersionId}/{typeof(GameBootstrap).Assembly.ManifestModule.ModuleVersionId}";
}
