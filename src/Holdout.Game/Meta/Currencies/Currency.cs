using Holdout.Engine.Content;
using Holdout.Engine.Core;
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

    protected string PrefsKey => "Currency." + Name;

    public virtual int Count
    {
        get => SaveManager.Load(PrefsKey, StartCount);
        set
        {
            int old = Count;
            if (value < 0) value = 0;
            SaveManager.Save(PrefsKey, value);
            InvokeCountChangeEvent(value - old);
        }
    }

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
