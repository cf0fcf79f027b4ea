/*
 * Raises the Pause event without saying whether to pause or resume.
 */
using Holdout.Game.Events;

namespace Holdout.Game.Arena;

[Serializable]
public sealed class PauseResumeCommand : ICommand
{
    public void Execute() => EventManager.Invoke(MainEnumEvent.Pause);
}
