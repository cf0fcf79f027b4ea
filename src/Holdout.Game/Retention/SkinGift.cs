using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Skins;

namespace Holdout.Game.Retention;

/// <summary>
/// The daily ladder's best gift: opens a skin the first time; once the player has it, later cycles grant the
/// <see cref="Otherwise"/> reward instead of a skin they already own.
/// </summary>
[Serializable]
public sealed class SkinGift : IReward
{
    public SkinData? Skin;
    [SerializeReference] public IReward? Otherwise;

    public bool IsOwned
    {
        get
        {
            var skin = Skin ?? throw new InvalidOperationException("This SkinGift names no skin.");
            int index = SkinsConfig.Instance.GetSkinIndex(skin);
            return index >= 0 && SkinsManager.IsSkinOpen(index);
        }
    }

    public void TakeReward()
    {
        var skin = Skin ?? throw new InvalidOperationException("This SkinGift names no skin.");
        if (!IsOwned) SkinsManager.OpenSkin(SkinsConfig.Instance.GetSkinIndex(skin));
        else Otherwise?.TakeReward();
    }
}
