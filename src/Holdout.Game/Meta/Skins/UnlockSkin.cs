using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Skins;

/// <summary>A reward that opens one skin (a chest can hold one).</summary>
[Serializable]
public sealed class UnlockSkin : IReward
{
    public SkinData? SkinData;

    public void TakeReward()
    {
        var skin = SkinData ?? throw new InvalidOperationException("This UnlockSkin reward names no skin.");
        SkinsManager.OpenSkin(SkinsConfig.Instance.GetSkinIndex(skin));
    }
}
