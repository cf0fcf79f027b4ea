using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using GameRandom = Holdout.Engine.Mathematics.Random;

namespace Holdout.Engine.Tests.Core;

/// <summary>The current world belongs to an execution context: worlds on two threads run side by side without meeting.</summary>
public class WorldPerContextTests
{
    private sealed class Counter : MonoBehaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    private sealed record Seen(int Frames, int Updates, float[] Draws, int Width, int StoredKey, int Logged, bool OtherKeySeen);

    // One game on its own thread: seeded the same, sized and stored differently, logging its own lines.
    private static Seen Play(int width, string key, Barrier step)
    {
        using var loop = new EngineLoop(new ManualClock());
        using var log = Debug.Record();
        GameRandom.InitState(42);
        Screen.SetSize(width, 600);
        Preferences.SetInt(key, width);
        var counter = new GameObject("Counter").AddComponent<Counter>();
        var draws = new float[20];
        for (int i = 0; i < draws.Length; i++)
        {
            // Both threads draw and step in lockstep, so a shared stream or a shared world would show at once.
            step.SignalAndWait();
            draws[i] = GameRandom.Value;
            Debug.Log(key + " " + i);
            loop.Frame(1f / 60f);
        }
        string other = key == "a" ? "b" : "a";
        return new Seen(loop.FrameCount, counter.Updates, draws, Screen.Width, Preferences.GetInt(key), log.Entries.Count, Preferences.HasKey(other));
    }

    [Fact]
    public void Two_worlds_on_two_threads_keep_their_frames_draws_screen_store_and_log_apart()
    {
        using var step = new Barrier(2);
        Seen? a = null, b = null;
        var first = new Thread(() => a = Play(800, "a", step));
        var second = new Thread(() => b = Play(1024, "b", step));
        first.Start();
        second.Start();
        Assert.True(first.Join(TimeSpan.FromSeconds(30)) && second.Join(TimeSpan.FromSeconds(30)), "the two worlds did not finish");

        Assert.Equal((20, 20), (a!.Frames, a.Updates));
        Assert.Equal((20, 20), (b!.Frames, b.Updates));
        // The same seed gives each world the whole sequence, not every other draw of one shared stream.
        Assert.Equal(a.Draws, b.Draws);
        Assert.Equal((800, 800, false), (a.Width, a.StoredKey, a.OtherKeySeen));
        Assert.Equal((1024, 1024, false), (b.Width, b.StoredKey, b.OtherKeySeen));
        // Each recorder heard its own twenty lines and nothing of the other thread's.
        Assert.Equal(20, a.Logged);
        Assert.Equal(20, b.Logged);
    }

    [Fact]
    public async Task A_world_is_current_only_where_its_loop_was_made_or_last_ran()
    {
        using var loop = new EngineLoop(new ManualClock());
        Assert.True(EngineLoop.HasCurrent);
        bool elsewhere = true;
        // A thread of its own (started without this context) has no world.
        var thread = new Thread(() => elsewhere = EngineLoop.HasCurrent);
        thread.UnsafeStart();
        thread.Join();
        Assert.False(elsewhere);
        // Work started from here carries the world along (a task, or a thread started the usual way).
        Assert.True(await Task.Run(() => EngineLoop.HasCurrent));
        // And the test's own flow still has it after the await.
        Assert.True(EngineLoop.HasCurrent);
    }
}
