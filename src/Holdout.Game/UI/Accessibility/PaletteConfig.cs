using Holdout.Engine.Mathematics;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.UI.Accessibility;

/// <summary>
/// The colour-blind safe set (content: <c>Configs/PaletteConfig</c>): what a card's after value and the health bars are
/// drawn in when the player chose it, with marks beside the after value, so the pairs that matter stay apart under
/// protanopia, deuteranopia and tritanopia by more than hue. The designed colours live where they always did (the
/// prefabs); enemy kinds bring their own colour-blind body colour (<see cref="PaletteTint"/> on their prefab).
/// </summary>
public sealed class PaletteConfig : ObjectConfig<PaletteConfig>
{
    public Color Better = Color.FromHex("#56B4E9FF");
    public Color HeroHealth = Color.FromHex("#0072B2FF");
    public Color EnemyHealth = Color.FromHex("#E69F00FF");
    public Color BossHealth = Color.FromHex("#E69F00FF");
    public Color BarBack = Color.FromHex("#000000FF");

    /// <summary>Marks beside a card's after value (▲ a rise, ▼ a fall), so the change reads without its colour.</summary>
    public string RiseMark = "";
    public string FallMark = "";
}
