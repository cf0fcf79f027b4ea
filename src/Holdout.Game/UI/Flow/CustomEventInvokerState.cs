
using Holdout.Game.Events;

namespace Holdout.Game.UI.Flow;

/// <summary>Raises a string-keyed event ("Fail", "start loading game").</summary>
[Serializable]
public sealed class CustomEventInvokerState : EventInvokerState
{
    public string EventKey = "";

    public override void Run() => EventManager.Invoke(EventKey);
}
