namespace Holdout.Game.Meta.Rewards;

/// <summary>Raises an argument-less event asset. The name is the one content uses.</summary>
[Serializable]
public sealed class VoidEventReward : EventReward<VoidEventAsset>
{
    public VoidEventReward()
    {
    }

    public VoidEventReward(VoidEventAsset eventAsset)
        : base(eventAsset)
    {
    }
}
