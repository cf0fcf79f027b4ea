using System.Runtime.CompilerServices;
using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Core;
using Holdout.Engine.Scenes;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Loop;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

/// <summary>
/// A long play must not keep what earlier levels left behind: once a level is cleaned up, nothing of the game
/// (pools and their idle copies, registries, listeners) may still reach its objects, or a soak grows without end.
/// </summary>
[Collection(InProcess.Name)]
public sealed class LevelMemoryTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(AutoplayMode.Play, 5)]
    [InlineData(AutoplayMode.Horde, 3)]
    public void Levels_that_were_cleaned_up_are_collected(AutoplayMode mode, int levels)
    {
        var played = new List<WeakReference<GameObject>>();
        using var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Autoplay = mode, Seed = 42 });
        int loadedAt = 0;
        // Listeners belong to the host's world, so they are added once it exists.
        LevelManager.LevelLoaded += () =>
        {
            played.Add(Track(CurrentLevel()));
            loadedAt = host.Frames;
        };
        // A level is played long enough to fill its pools, then ended as a fall would end it: waiting for the
        // built-in player to lose makes the test as long as its best run, which balance changes move.
        while (played.Count <= levels && host.Frames < 60 * 60 * 60)
        {
            host.Step();
            if (played.Count > 0 && host.Frames - loadedAt == PlayedFrames) GameLoopConsoleCommands.Lose();
        }
        Assert.True(played.Count > levels, $"only {played.Count} levels began in an hour of play");
        // What the frame that replaced the last level destroyed may stay listed for a frame or two (lists that the
        // next frames refresh); a second of play later nothing may hold it.
        for (int i = 0; i < 60; i++) host.Step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The level in play is alive; every one before it was destroyed and must be gone.
        var kept = new List<int>();
        for (int i = 0; i < played.Count - 1; i++)
            if (played[i].TryGetTarget(out _)) kept.Add(i + 1);
        Assert.True(kept.Count == 0, $"of {played.Count} levels, levels {string.Join(", ", kept)} are still reachable after their clean-up");
        Assert.True(played[^1].TryGetTarget(out var current) && EngineObject.IsAlive(current));
    }

    // Two minutes: the horde's crowd passes a thousand and every pool has handed out copies by then.
    private const int PlayedFrames = 60 * 120;

    // Apart, so no local of the caller keeps the level reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> Track(GameObject level) => new(level);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject CurrentLevel()
    {
        foreach (var root in SceneManager.ActiveScene.GetRootGameObjects())
            if (root.GetComponentInChildren<SimpleLevelGenerator>(true) is { Level: { } level }) return level;
        throw new Xunit.Sdk.XunitException("a level was loaded but no level generator holds it");
    }
}
