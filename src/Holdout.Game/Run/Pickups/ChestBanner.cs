using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Run.Pickups;

/// <summary>
/// The reveal of an opened treasure chest: a banner naming what rose ("Treasure! Knives damage, Might", or the evolution it granted) for
/// <see cref="ShowSeconds"/> real seconds while the run goes on; a chest opened meanwhile takes it over.
/// </summary>
public sealed class ChestBanner : TimedBanner
{
    /// <summary>The banner's line; "{0}" stands for what rose, joined by commas.</summary>
    public string Line = "Treasure! {0}";
    /// <summary>The line when nothing owned had a level left.</summary>
    public string EmptyLine = "Treasure! Everything is at its top";
    /// <summary>The line when the chest granted an evolution; "{0}" stands for the evolved form's name.</summary>
    public string EvolutionLine = "Treasure! Evolution: {0}";

    private Action<ChestOpening>? _onOpened;

    public string ShownText { get; private set; } = "";

    // A chest's reveal is shorter than the other banners'.
    public ChestBanner() => ShowSeconds = 2.5f;

    protected override void OnEnable() => TreasureChest.Opened += _onOpened ??= Show;

    protected override void OnDisable()
    {
        if (_onOpened is not null) TreasureChest.Opened -= _onOpened;
    }

    private void Show(ChestOpening opening)
    {
        ShownText = opening.Evolution is { } evolution
            ? EvolutionLine.Replace("{0}", evolution.DisplayName, StringComparison.Ordinal)
            : opening.Risen.Count == 0 ? EmptyLine : Line.Replace("{0}", string.Join(", ", opening.Risen), StringComparison.Ordinal);
        ShowLine(ShownText);
    }
}
