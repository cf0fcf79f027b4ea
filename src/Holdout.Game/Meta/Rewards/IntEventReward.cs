using Holdout.Engine.Serialization;

namespace Holdout.Game.Meta.Rewards;

/// <summary>Raises an integer event asset with the value stored in it.</summary>
[Serializable]
public sealed class IntEventReward : IReward
{
    [SerializeField] private IntEventAsset? _event;

    public IntEventReward()
    {
    }

    public IntEventReward(IntEventAsset eventAsset) => _event = eventAsset;

    public void TakeReward() => (_event ?? throw new InvalidOperationException("This IntEventReward names no event asset.")).Raise();
}
