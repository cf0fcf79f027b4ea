using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Flow.Visual;

/// <summary>The visual variants of the game in a fixed order (a variant's position is its stored number).</summary>
public sealed class VisualConfig : ObjectConfig<VisualConfig>
{
    [SerializeField] private VisualData[] _allVisualVatiantsInGame = Array.Empty<VisualData>();
    [SerializeField] private VisualData? _selectedFromStart;

    public VisualData[] AllVisualVatiantsInGame => _allVisualVatiantsInGame;

    /// <summary>The variant in force while nothing is stored.</summary>
    public VisualData? SelectedFromStart => _selectedFromStart;
}
