namespace Holdout.Game.Retention;

/// <summary>
/// The statistics of one tracked variable: current value, highest value seen, total of increases and total of
/// decreases (as a positive amount), kept once for integer and once for float updates. Stored as a JSON object
/// of these fields, in this order, under "Analytics." + key.
/// </summary>
[Serializable]
public sealed class VariableData
{
    public string Key = "";
    public TrackingVariableType Type;
    public int MaxIntValue;
    public int CurrentIntValue;
    public int AddIntValue;
    public int ReducedIntValue;
    public float MaxFloatValue;
    public float CurrentFloatValue;
    public float AddFloatValue;
    public float ReducedFloatValue;

    public VariableData()
    {
    }

    public VariableData(string key) => Key = key ?? "";

    public float MaxValue
    {
        get => Type switch { TrackingVariableType.Int => MaxIntValue, TrackingVariableType.Float => MaxFloatValue, _ => throw BadType() };
        set
        {
            if (Type == TrackingVariableType.Int) MaxIntValue = (int)value;
            else if (Type == TrackingVariableType.Float) MaxFloatValue = value;
            else throw BadType();
        }
    }

    public float CurrentValue
    {
        get => Type switch { TrackingVariableType.Int => CurrentIntValue, TrackingVariableType.Float => CurrentFloatValue, _ => throw BadType() };
        set
        {
            if (Type == TrackingVariableType.Int) CurrentIntValue = (int)value;
            else if (Type == TrackingVariableType.Float) CurrentFloatValue = value;
            else throw BadType();
        }
    }

    public float AddValue
    {
        get => Type switch { TrackingVariableType.Int => AddIntValue, TrackingVariableType.Float => AddFloatValue, _ => throw BadType() };
        set
        {
            if (Type == TrackingVariableType.Int) AddIntValue = (int)value;
            else if (Type == TrackingVariableType.Float) AddFloatValue = value;
            else throw BadType();
        }
    }

    public float ReducedValue
    {
        get => Type switch { TrackingVariableType.Int => ReducedIntValue, TrackingVariableType.Float => ReducedFloatValue, _ => throw BadType() };
        set
        {
            if (Type == TrackingVariableType.Int) ReducedIntValue = (int)value;
            else if (Type == TrackingVariableType.Float) ReducedFloatValue = value;
            else throw BadType();
        }
    }

    public float GetValue(TrackingType trackingType) => trackingType switch
    {
        TrackingType.Max => MaxValue,
        TrackingType.Current => CurrentValue,
        TrackingType.Added => AddValue,
        TrackingType.Reduced => ReducedValue,
        _ => throw new ArgumentOutOfRangeException(nameof(trackingType), trackingType, "Not a tracking type (Max, Current, Added or Reduced)."),
    };

    /// <summary>A copy, so a quest can remember the data as it was when given.</summary>
    public VariableData Clone() => (VariableData)MemberwiseClone();

    private ArgumentOutOfRangeException BadType() =>
        new(nameof(Type), Type, $"The tracked variable '{Key}' has type {(int)Type}, neither Int (0) nor Float (1).");
}
