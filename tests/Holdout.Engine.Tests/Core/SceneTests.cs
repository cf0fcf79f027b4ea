/*
 * Checks how SceneManager replaces the active scene: loading over several frames, reporting
 * progress, holding activation and coping with unknown or failing scenes. RegisterScenes ties
 * scene names to builder functions, and the tests then start a load, advance frames through the
 * TestWorld and look for the built objects by name. Recorder components write their hooks to a
 * journal, which shows that the old scene was torn down.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Scenes;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Journal _journal = Recorder.Journal = new Journal();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Registering just stores the builders; their objects appear when a load activates the scene.
    /// Scene and object names differ, so "Game" is the scene and "Arena" the object to look for.
    /// </summary>
    private static void RegisterScenes()
    {
        SceneManager.Register("Loading", () => new GameObject("LoadingScreen").AddComponent<Recorder>());
        SceneManager.Register("Game", () => new GameObject("Arena").AddComponent<Recorder>());
    }

    [Fact]
    public void LoadReplacesTheSceneOverSeveralFramesWithClimbingProgress()
    {
        RegisterScenes();
        SceneManager.LoadScene("Loading");
        _world.Frame();
        var loadingScreen = GameObject.Find("LoadingScreen");
        Assert.NotNull(loadingScreen);

        var load = SceneManager.LoadSceneAsync("Game")!;
        var progress = new List<float> { load.Progress };
        // Caps the list at 20 readings, so a load that never finishes fails the next assertion
        // instead of hanging the test.
        while (!load.IsDone && progress.Count < 20)
        {
            _world.Frame();
            progress.Add(load.Progress);
        }
        Assert.True(load.IsDone);
        Assert.Equal(0f, progress[0]);
        // The first reading is taken before a frame runs, so three readings mean at least two
        // frames.
        Assert.True(progress.Count >= 3, "a load takes several frames");
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(progress.OrderBy(p => p), progress); // never goes back
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.True(loadingScreen == null);
        Assert.NotNull(GameObject.Find("Arena"));
        Assert.Contains("LoadingScreen.OnDestroy", _journal.Lines);
    }

    [Fact]
    public void HeldActivationWaitsAtNinetyPercentUntilAllowed()
    {
        RegisterScenes();
        var load = SceneManager.LoadSceneAsync("Game")!;
        // Set before the first frame, so the load cannot activate first. It then stops at 0.9, and
        // the missing Arena shows that the builder has not run.
        load.AllowSceneActivation = false;
        _world.Frames(10);
        Assert.False(load.IsDone);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.Null(GameObject.Find("Arena"));

        bool completed = false;
        // Subscribed while the load is held, so the handler is in place before the single frame
        // that finishes it.
        load.Completed += _ => completed = true;
        load.AllowSceneActivation = true;
        _world.Frame();
        Assert.True(load.IsDone);
        Assert.True(completed);
    }

    [Fact]
    public void ObjectsMarkedToSurviveStayAcrossLoads()
    {
        RegisterScenes();
        var keeper = new GameObject("Keeper").AddComponent<Recorder>();
        var child = new GameObject("KeeperChild");
        child.Transform.SetParent(keeper.Transform);
        var temporary = new GameObject("Temporary");
        // Passing the component keeps its whole object, and the child with it; Temporary is not
        // marked and goes with the old scene.
        EngineObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("Game");
        _world.Frame();
        Assert.True(keeper.GameObject);
        Assert.True(child);
        Assert.True(temporary == null);
        Assert.Equal("DontDestroyOnLoad", keeper.GameObject.Scene!.Name);
        Assert.Same(keeper.GameObject, GameObject.Find("Keeper"));
        _world.AssertNoErrors();
    }

    [Fact]
    public void UnknownSceneIsReportedAndNothingChanges()
    {
        var stays = new GameObject("Stays");
        // An unregistered name yields null and a log entry instead of an exception, and the
        // objects of the current scene stay.
        var load = SceneManager.LoadSceneAsync("Nowhere");
        Assert.Null(load);
        _world.Frames(5);
        Assert.True(stays);
        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("'Nowhere'"));
    }

    [Fact]
    public void RoutineCanWaitForALoadAndSeesProgressEachFrame()
    {
        RegisterScenes();
        var seen = new List<int>();
        var host = new GameObject("Loader").AddComponent<Recorder>();
        // The load destroys the old scene's objects, and destroying an owner stops its routines,
        // so the host has to survive for its loop to run to the end.
        EngineObject.DontDestroyOnLoad(host);
        System.Collections.IEnumerator Load()
        {
            var op = SceneManager.LoadSceneAsync("Game")!;
            while (!op.IsDone)
            {
                // Rounds before the cast, since a cast alone would cut a value just under 90 down
                // to 89. The loop ends once the load is done, so the last reading is 90 and 100 is
                // not recorded.
                seen.Add((int)Math.Round(op.Progress * 100));
                yield return null;
            }
        }
        host.StartRoutine(Load());
        _world.Frames(6);
        Assert.Equal(0, seen[0]);
        Assert.Equal(90, seen[^1]);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void FailingSceneBuilderIsLoggedAndTheLoadStillEnds()
    {
        // The builder throws when the scene is activated; the operation must still reach IsDone,
        // or whoever waits for it would wait for ever.
        SceneManager.Register("Broken", () => throw new InvalidOperationException("bad scene"));
        var load = SceneManager.LoadSceneAsync("Broken")!;
        _world.Frames(5);
        Assert.True(load.IsDone);
        Assert.Contains(_world.Log.Entries, e => e.Exception?.Message == "bad scene");
    }
}
