/*
 * Builds one upgrade row per configured entry at start and redraws them all when a currency their
 * tracks use changes its count. Start fills the row and currency lists and hooks one shared
 * handler to each distinct currency; that handler calls RefreshAll, and OnDestroy unhooks it
 * through the same two fields.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Meta.Hub;

/// <summary>The hub's upgrades page: a row per lasting track, refreshed whenever the paying currency changes.</summary>
public sealed class UpgradesPage : MonoBehaviour
{
    [SerializeField] private UpgradeRowView? _rowPrefab;
    [SerializeField] private Transform? _rowParent;

    private readonly List<UpgradeRowView> _rows = new();
    private readonly List<Currency> _watched = new();
    private Currency.CurrencyDifferentChange? _onBalance;

    public IReadOnlyList<UpgradeRowView> Rows => _rows;

    protected override void Start()
    {
        if (_rowPrefab is null || _rowParent is null)
            throw new InvalidOperationException($"The upgrades page '{GameObject.Name}' needs a row template and a row parent.");
        // Kept in a field because OnDestroy must remove this same delegate; a second lambda there
        // would not match it.
        _onBalance = _ => RefreshAll();
        var entries = MetaUpgradesConfig.Instance.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            var row = Instantiate(_rowPrefab, _rowParent);
            row.GameObject.Name = entries[i].Track is { } track ? track.Name : "Track " + i;
            row.GameObject.SetActive(true);
            row.Init(entries[i]);
            _rows.Add(row);
            var currency = entries[i].Track?.Currency;
            // Tracks sharing a currency subscribe once, so one balance change refreshes the rows
            // once instead of once per track.
            if (currency is not null && !_watched.Contains(currency))
            {
                currency.CountChanged += _onBalance;
                _watched.Add(currency);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_onBalance is not null)
            for (int i = 0; i < _watched.Count; i++) _watched[i].CountChanged -= _onBalance;
        _watched.Clear();
    }

    public void RefreshAll()
    {
        for (int i = 0; i < _rows.Count; i++) _rows[i].Refresh();
    }
}
