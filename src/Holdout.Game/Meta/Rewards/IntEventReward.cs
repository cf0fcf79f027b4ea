namespace Holdout.Game.Meta.Rewards;

/// <summary>Raises an integer event asset with the value stored in it. The name is the one content uses.</summary>
[Serializable]
public sealed class IntEventReward : EventReward<IntEventAsset>
{
    public IntEventReward()
    {
    }

    public IntEventReward(IntEventAsset eventAsset)
        : base(eventAsset)
    {
    }
}
