using Holdout.Engine.Content;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Prices;

namespace Holdout.Game.Meta.Skins;

/// <summary>One look of the hero: the picture shown in the skins popup and what it costs to open it.</summary>
public class SkinData : ScriptableObject
{
    /// <summary>Name of the icon drawn for this skin.</summary>
    public string Icon = "";

    /// <summary>Colour the icon is drawn in, so looks tell apart at a glance in the popup.</summary>
    public Color IconColor = Color.White;

    /// <summary>What opening this skin in the popup costs.</summary>
    [SerializeReference] public IPrice? ShopDefaultPrice;

    /// <summary>How else a closed look opens (a chest, a gift), shown beside it in the shop; empty for none.</summary>
    public string UnlockRule = "";
}
