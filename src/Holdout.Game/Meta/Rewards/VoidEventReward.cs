/*
 * Granting raises the referenced asset, so its listeners have run by the time TakeReward returns;
 * without an asset it throws and raises nothing.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Meta.Rewards;

/// <summary>Raises an argument-less event asset.</summary>
[Serializable]
public sealed class VoidEventReward : IReward
{
    [SerializeField] private VoidEventAsset? _event;

    public VoidEventReward()
    {
    }

    public VoidEventReward(VoidEventAsset eventAsset) => _event = eventAsset;

    public void TakeReward() => (_event ?? throw new InvalidOperationException("This VoidEventReward names no event asset.")).Raise();
}
