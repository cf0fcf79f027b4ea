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
    /// <param name="early">The first half of the check, begun earlier with <see cref="BeginContentCheck"/> for the same <paramref name="contentProof"/>.</param>
    public static StartupHooks Start(string? contentProof = null, Task<ContentWalk>? early = null)
    {
        CheckContent(contentProof, early);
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
    public static void CheckContent(string? proofFile = null, Task<ContentWalk>? early = null)
    {
        // A failure of the early half is thrown here as it was raised, so start-up reports it as before.
        var walk = early is null ? Walk(proofFile) : early.GetAwaiter().GetResult();
        if (walk.Proved) return;
        var catalog = walk.Catalog;
        var fingerprint = walk.Fingerprint;
        ContentCheck.Run(catalog);
        foreach (var type in ObjectConfigLocator.ConfigTypes(typeof(ObjectConfig).Assembly)) ObjectConfig.GetConfig(type);
        if (fingerprint is not null) ContentProof.Save(proofFile!, fingerprint);
    }

    /// <summary>
    /// Begins the part of <see cref="CheckContent"/> that only reads files (the walk, the fingerprint, the proof's
    /// comparison) on a worker thread, so a launch reads and hashes the content while the store and the window open;
    /// <see cref="Start"/> takes the answer, on the main thread, before anything is loaded. The content folder is the
    /// caller's (<see cref="ContentRoot"/> flows to the worker).
    /// </summary>
    public static Task<ContentWalk> BeginContentCheck(string? proofFile) => Task.Run(() => Walk(proofFile));

    private static ContentWalk Walk(string? proofFile)
    {
        var catalog = ContentCatalog.Scan(ContentRoot.Path);
        catalog.ThrowIfBroken();
        var fingerprint = proofFile is null ? null : ContentProof.Of(catalog, CodeStamp());
        return new ContentWalk(catalog, fingerprint, fingerprint is not null && ContentProof.Matches(proofFile!, fingerprint));
    }

    // The code that reads content: another build may read the same files differently.
    private static string CodeStamp() =>
        $"{typeof(ContentCheck).Assembly.ManifestModule.ModuleVersionId}/{typeof(GameBootstrap).Assembly.ManifestModule.ModuleVersionId}";
}
