using Holdout.Engine.Content;
using Holdout.Engine.Input;
using Holdout.Engine.Physics;
using Holdout.Engine.Scenes;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Tests.Flow;

namespace Holdout.Game.Tests.Support;

/// <summary>The shipped game scene in a fresh world with input and physics, as the composed tests play it.</summary>
public static class ShippedGame
{
    public static LoopWorld Load(int seed, IInputSource input, bool offerDailyGift = false)
    {
        var w = new LoopWorld();
        w.World.Loop.AddSystem(new InputSystem(input));
        w.World.Loop.AddSystem(new PhysicsWorld());
        Holdout.Engine.Mathematics.Random.InitState(seed);
        Resources.UnloadAll();
        ContentSceneSource.Install();
        // The game scene's popup flow waits on the persistent routine host before it turns the fall into "Fail".
        RuntimeDispatcher.CreateUpdater();
        if (!offerDailyGift) TodaysGiftTaken();
        SceneManager.LoadScene("Game");
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// A player who has already taken today's gift, so the daily gift does not open over the start popup; tests
    /// of the run loop want the run's own popups only.
    /// </summary>
    public static void TodaysGiftTaken()
    {
        Holdout.Game.Retention.StickyFactor.Timer.ResetTimerToNow();
        Holdout.Game.Retention.StickyFactor.CanEarn = false;
    }

    public static void Unload(LoopWorld w)
    {
        w.Dispose();
    }
}
