using Holdout.Engine.Content;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Meta.Rewards;

/// <summary>Raises an event data asset; content picks the kind by the named subclass (<see cref="VoidEventReward"/>, <see cref="IntEventReward"/>).</summary>
[Serializable]
public abstract class EventReward<TAsset> : IReward
    where TAsset : ScriptableObject, IRaisableAsset
{
    [SerializeField] private TAsset? _event;

    protected EventReward()
    {
    }

    protected EventReward(TAsset eventAsset) => _event = eventAsset ?? throw new ArgumentNullException(nameof(eventAsset));

    public void TakeReward() => (_event ?? throw new InvalidOperationException($"This {GetType().Name} names no event asset.")).Raise();
}
