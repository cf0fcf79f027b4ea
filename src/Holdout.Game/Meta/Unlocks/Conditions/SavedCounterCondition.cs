using System.Globalization;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Meta.Unlocks.Conditions;

/// <summary>A counter stored as invariant text under its key; met from <see cref="RequiredCount"/> − 1.</summary>
[Serializable]
public sealed class SavedCounterCondition : IUnlockCondition
{
    [SerializeField] private string _prefsKey = "";
    public int RequiredCount = 5;

    public SavedCounterCondition()
    {
    }

    public SavedCounterCondition(string prefsKey, int requiredCount = 5)
    {
        _prefsKey = prefsKey;
        RequiredCount = requiredCount;
    }

    public double Counter
    {
        get
        {
            var text = SaveManager.Load(Key, "0");
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                DamagedSave.Keep(Key, $"holds \"{text}\", which is not a number");
                return 0;
            }
            // "Infinity" parses too, and would meet every condition at once.
            if (double.IsFinite(value)) return value;
            StoredRange.Warn(Key, text, "it is not a count", "0");
            return 0;
        }
        set => SaveManager.Save(Key, value.ToString(CultureInfo.InvariantCulture));
    }

    // The kept comparison: with the default of 5 the condition holds from a count of 4.
    public bool IsMet() => Counter > RequiredCount - 2;

    public void Process() => Counter += 1;

    public void Clear() => Counter = 0;

    private string Key => string.IsNullOrEmpty(_prefsKey)
        ? throw new InvalidOperationException("A SavedCounterCondition needs a key (_prefsKey) to store its count under.")
        : _prefsKey;
}
