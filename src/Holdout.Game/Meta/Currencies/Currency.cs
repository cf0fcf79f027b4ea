using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Meta.Currencies;

/// <summary>
/// A named balance that prices are paid from and rewards are paid into. Stored under the asset's own name, so
/// every asset of one name shares one balance (and renaming an asset orphans it). Never below zero.
/// </summary>
public class Currency : ScriptableObject
{
    public delegate void CurrencyDifferentChange(int different);

    /// <summary>The balance before anything is stored.</summary>
    public int StartCount;

    /// <summary>Name of the icon drawn next to amounts of this currency.</summary>
    public string ShopIcon = "";

    /// <summary>After every change, with the new count minus the count before it.</summary>
    public event CurrencyDifferentChange? CountChanged;

    private string? _prefsKey;
    private string? _prefsKeyName;

    // Views read the balance every frame: the key is built once per name, not on every read.
    protected string PrefsKey
    {
        get
        {
            if (!ReferenceEquals(_prefsKeyName, Name)) (_prefsKey, _prefsKeyName) = ("Currency." + Name, Name);
            return _prefsKey!;
        }
    }

    /// <summary>The stored balance; one below zero (a damaged save) reads as 0 and is named in the log.</summary>
    public virtual int Count
    {
        get => StoredRange.AtLeast(PrefsKey, SaveManager.Load(PrefsKey, StartCount), 0);
        set
        {
            int old = Count;
            if (value < 0) value = 0;
            SaveManager.Save(PrefsKey, value);
            InvokeCountChangeEvent(value - old);
        }
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (a loss when negative) without wrapping: a balance at the top of the range
    /// stays at the top, and the log says what could not be added. Every reward, price and command goes through
    /// here, so no sum of two large numbers turns a balance into a small one.
    /// </summary>
    public void Add(int amount)
    {
        long sum = (long)Count + amount;
        if (sum > int.MaxValue)
        {
            Debug.LogWarning($"The balance of {Name} is at its limit ({int.MaxValue}); {sum - int.MaxValue} more could not be added.");
            sum = int.MaxValue;
        }
        else if (sum < int.MinValue)
        {
            sum = int.MinValue;
        }
        Count = (int)sum;
    }

    /// <summary>Takes <paramref name="amount"/> off the balance, by <see cref="Add"/>'s rules (a stored balance stops at 0).</summary>
    public void Spend(int amount) => Add(amount == int.MinValue ? int.MaxValue : -amount);

    /// <summary>Raises <see cref="AnyCountChanged"/> (the run report learns the new balance first), then <see cref="CountChanged"/>.</summary>
    protected void InvokeCountChangeEvent(int different)
    {
        AnyChange.Value.Changed?.Invoke(this);
        CountChanged?.Invoke(different);
    }

    /// <summary>Any currency's balance changed.</summary>
    public static event Action<Currency>? AnyCountChanged
    {
        add => AnyChange.Value.Changed += value;
        remove => AnyChange.Value.Changed -= value;
    }

    private static readonly WorldLocal<Listeners> AnyChange = new(() => new Listeners());

    private sealed class Listeners
    {
        public Action<Currency>? Changed;
    }
}
