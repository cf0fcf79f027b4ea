
/*
 * Raises the Pause event on every run, holding no paused state itself.
 */
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Controls;

[Serializable]
public sealed class PauseResumeCommand : ICommand
{
    public void Execute() => EventManager.Invoke(MainEnumEvent.Pause);
}
