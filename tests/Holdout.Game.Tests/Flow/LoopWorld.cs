using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Flow;

/// <summary>
/// A fresh world with an empty in-memory save store behind the save facade, no level or visual state, and
/// configuration instances the test hands in instead of content.
/// </summary>
public sealed class LoopWorld : IDisposable
{
    public LoopWorld()
    {
        World = new GameWorld();
        SaveManager.UseService(new PlayerPrefsSaveService());
    }

    public GameWorld World { get; }

    public void Frame() => World.Frame();

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => World.Seconds(s);

    /// <summary>Makes <c>T.Instance</c> return <paramref name="config"/> until the test ends.</summary>
    public static T Use<T>(T config) where T : ObjectConfig<T>
    {
        ObjectConfig<T>.Use(config);
        return config;
    }

    /// <summary>A level list of tutorial levels "T0".. and main levels "M0".., each an arena of its own name.</summary>
    public static LevelsConfig UseLevels(int tutorials, int mains)
    {
        var config = ScriptableObject.CreateInstance<LevelsConfig>();
        config.Tutorial = new LevelDataBase[tutorials];
        for (int i = 0; i < tutorials; i++) config.Tutorial[i] = LevelFixtures.Prefab("T" + i);
        config.Main = new LevelDataBase[mains];
        for (int i = 0; i < mains; i++) config.Main[i] = LevelFixtures.Prefab("M" + i);
        return Use(config);
    }

    /// <summary>A scene object with a level manager and one arena generator.</summary>
    public static LevelManager Manager()
    {
        var go = GameObject.CreateTemplate("Levels");
        var generator = go.AddComponent<SimpleLevelGenerator>();
        var manager = go.AddComponent<LevelManager>();
        manager.Generators.Add(generator);
        return EngineObject.Instantiate(go).GetComponent<LevelManager>()!;
    }

    /// <summary>A delays config; the defaults unless changed.</summary>
    public static GameLoopDelaysConfig UseDelays(float afterWin = 3f, float afterLose = 3f)
    {
        var delays = ScriptableObject.CreateInstance<GameLoopDelaysConfig>();
        delays.AfterWin = afterWin;
        delays.AfterLose = afterLose;
        return Use(delays);
    }

    /// <summary>Quits and starts again on the same store: the world's state and injected configs are gone.</summary>
    public void Restart()
    {
        World.RestartWorld();
        SaveManager.UseService(new PlayerPrefsSaveService());
    }

    public void Dispose() => World.Dispose();
}
