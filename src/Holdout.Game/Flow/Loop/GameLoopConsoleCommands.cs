using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Console;

namespace Holdout.Game.Flow.Loop;

/// <summary>
/// Developer commands that end the level the way play does: <see cref="Win"/> raises the level's own win (what the
/// champion's death raises), so the loop ends the run, counts the win and opens its popup; <see cref="Lose"/> fells
/// the hero, so the fall, its linger and the loop's own failure follow as in a lost fight. Raising only the
/// after-the-end announcements would stop the clock and the spells while the level went on.
/// </summary>
[ConsoleCommands]
public static class GameLoopConsoleCommands
{
    public static void Win() => EventManager.Invoke(MainEnumEvent.Win);

    public static void Lose()
    {
        var hero = SinglePlayer.Instance;
        var body = hero == null ? null : hero!.Damageable;
        if (body != null && body!.IsAlive) body.ForceKill();
        // No hero standing (none made, or already fallen): the loop's failure is all there is to raise.
        else EventManager.Invoke(MainEnumEvent.Fail);
    }

    /// <summary>Prepares and starts the level of the current index again, as the popups' restart does (after LevelIndex, the chosen level).</summary>
    public static void Restart() => EventManager.Invoke(MainEnumEvent.Restart);
}
