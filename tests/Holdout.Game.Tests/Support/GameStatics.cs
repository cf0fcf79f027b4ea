using Holdout.Engine.Persistence;
using Holdout.Game.Audio;
using Holdout.Game.Events;
using Holdout.Game.Foundation.Triggers;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Tests.Support;

/// <summary>Puts every process-wide registry of the game back to its start state between tests.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        EventManager.ResetForTests();
        SingletonUtility.ResetForTests();
        SoundPlayer.ResetForTests();
        BackgroundMusic.ResetForTests();
        ScaledTimeProvider.Instance.ResetForTests();
        Preferences.ResetForTests();
    }
}
