/*
 * Copies currency balances into VariableTracker, once per entry on Awake and again when a listed
 * currency raises CountChanged while the component is enabled. OnEnable subscribes a handler per
 * entry and records it with its currency; OnDisable uses those records to unsubscribe. Entries
 * without a currency are skipped.
 */
using Holdout.Engine.Core;
using Holdout.Game.Meta.Currencies;

namespace Holdout.Game.Retention;

/// <summary>Reports currency balances to the variable tracker under <see cref="KeyPrefix"/> + a name, on every change.</summary>
public sealed class CurrencyTracker : MonoBehaviour
{
    public string KeyPrefix = "";
    public Data[] Currencies = Array.Empty<Data>();

    /// <summary>
    /// Runs parallel to _subscribed: index i holds the handler added to the currency at i, or null
    /// for a skipped entry.
    /// </summary>
    private Currency.CurrencyDifferentChange?[] _events = Array.Empty<Currency.CurrencyDifferentChange?>();
    private Currency?[] _subscribed = Array.Empty<Currency?>();

    protected override void Awake()
    {
        for (int i = 0; i < Currencies.Length; i++) Report(Currencies[i]);
    }

    protected override void OnEnable()
    {
        _events = new Currency.CurrencyDifferentChange?[Currencies.Length];
        _subscribed = new Currency?[Currencies.Length];
        for (int i = 0; i < Currencies.Length; i++)
        {
            var entry = Currencies[i];
            if (entry?.Currency is not { } currency) continue;
            // Kept in a variable because -= needs this same delegate; a new lambda would not match
            // it. The event's argument is ignored, as Report reads the balance itself.
            Currency.CurrencyDifferentChange handler = _ => Report(entry);
            currency.CountChanged += handler;
            _events[i] = handler;
            _subscribed[i] = currency;
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _events.Length; i++)
        {
            // Uses the currency recorded at subscription, so changing Currencies while enabled
            // cannot leave a handler attached.
            if (_subscribed[i] is { } currency && _events[i] is { } handler) currency.CountChanged -= handler;
        }
        _events = Array.Empty<Currency.CurrencyDifferentChange?>();
        _subscribed = Array.Empty<Currency?>();
    }

    /// <summary>The variable key of an entry: the prefix and the custom name, or the currency asset's name.</summary>
    public string KeyOf(Data entry) => KeyPrefix + (entry.isUseCustomName ? entry.name : entry.Currency?.Name ?? "");

    private void Report(Data? entry)
    {
        if (entry?.Currency is not { } currency) return;
        VariableTracker.UpdateValue(KeyOf(entry), currency.Count);
    }

    [Serializable]
    public sealed class Data
    {
        public Currency? Currency;
        public bool isUseCustomName;
        public string name = "";
    }
}
