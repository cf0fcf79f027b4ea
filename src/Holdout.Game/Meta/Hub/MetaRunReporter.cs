using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Skins;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Reporting;

namespace Holdout.Game.Meta.Hub;

/// <summary>
/// Tells the run report what the hub keeps: each lasting track's level, the worn skin, the coins paid and the
/// keys held. It reports the stored state when the play scene starts (so a later session shows what an earlier
/// one bought before buying more), then listens to the tracks, the skin choice and the two balances.
/// </summary>
public sealed class MetaRunReporter : MonoBehaviour
{
    public Currency? Coins;
    public Currency? Keys;

    private readonly List<(InfinityUpgradesSO Track, Action<UpgradeReward> Handler)> _tracks = new();
    private Currency.CurrencyDifferentChange? _onCoins;
    private Currency.CurrencyDifferentChange? _onKeys;
    private Action<SkinData>? _onSkin;

    protected override void Awake()
    {
        var tracks = MetaUpgradesConfig.Instance.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            if (track is null) continue;
            Action<UpgradeReward> handler = level => RunStatistics.Current.SetUpgradeLevel(track.Name, ((InfinityUpgrade)level).LevelIndex);
            track.Upgraded += handler;
            _tracks.Add((track, handler));
        }
        if (Coins is not null) Coins.CountChanged += _onCoins = OnCoinsChanged;
        if (Keys is not null) Keys.CountChanged += _onKeys = _ => RunStatistics.Current.SetKeys(Keys!.Count);
        SkinsManager.SelectedSkinChange += _onSkin = skin => RunStatistics.Current.SetSkin(skin.Name);
    }

    protected override void Start()
    {
        var stats = RunStatistics.Current;
        for (int i = 0; i < _tracks.Count; i++) stats.SetUpgradeLevel(_tracks[i].Track.Name, _tracks[i].Track.CurrentUpgradeIndex);
        if (Keys is not null) stats.SetKeys(Keys.Count);
        try
        {
            stats.SetSkin(SkinsManager.SelectedSkin.Name);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Debug.LogWarning("The worn skin could not be read for the report: " + e.Message, this);
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _tracks.Count; i++) _tracks[i].Track.Upgraded -= _tracks[i].Handler;
        _tracks.Clear();
        if (Coins is not null && _onCoins is not null) Coins.CountChanged -= _onCoins;
        if (Keys is not null && _onKeys is not null) Keys.CountChanged -= _onKeys;
        if (_onSkin is not null) SkinsManager.SelectedSkinChange -= _onSkin;
    }

    // Coins only ever go down by being paid, so every fall is money spent.
    private void OnCoinsChanged(int difference)
    {
        if (difference < 0) RunStatistics.Current.RecordCoinsSpent(-difference);
    }
}
