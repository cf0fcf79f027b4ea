using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Run.Pickups;

/// <summary>
/// The reveal of an opened treasure chest: a banner naming what rose ("Treasure! Knives damage, Might", or the evolution it granted) for
/// <see cref="ShowSeconds"/> real seconds while the run goes on; a chest opened meanwhile takes it over.
/// </summary>
public sealed class ChestBanner : TimedBanner
{
    /// <summary>The banner's line; "{0}" stands for what rose, joined by commas.</summary>
    public string Line = "@hud.chest_banner";
    /// <summary>The line when nothing owned had a level left.</summary>
    public string EmptyLine = "@hud.chest_banner_full";
    /// <summary>The line when the chest granted an evolution; "{0}" stands for the evolved form's name.</summary>
    public string EvolutionLine = "@hud.chest_banner_evolution";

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
            ? Strings.Resolve(EvolutionLine).Replace("{0}", evolution.ShownName, StringComparison.Ordinal)
            : opening.Risen.Count == 0 ? Strings.Resolve(EmptyLine) : Strings.Resolve(Line).Replace("{0}", string.Join(Strings.Get("common.list_separator"), opening.Risen), StringComparison.Ordinal);
        ShowLine(ShownText);
    }
}
