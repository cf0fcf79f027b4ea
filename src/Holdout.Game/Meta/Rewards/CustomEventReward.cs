/*
 * Granting passes the stored key to EventManager.Invoke; the key comes from serialized content or
 * the constructor and is not checked here.
 */
using Holdout.Engine.Serialization;
using Holdout.Game.Events;

namespace Holdout.Game.Meta.Rewards;

/// <summary>Raises a string-keyed event of the event manager.</summary>
[Serializable]
public sealed class CustomEventReward : IReward
{
    [SerializeField] private string _eventKey = "";

    public CustomEventReward()
    {
    }

    public CustomEventReward(string eventKey) => _eventKey = eventKey;

    public void TakeReward() => EventManager.Invoke(_eventKey);
}
