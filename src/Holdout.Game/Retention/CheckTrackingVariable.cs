using Holdout.Game.Meta.Unlocks;

namespace Holdout.Game.Retention;

/// <summary>An unlock check on a tracked variable: met when the chosen statistic has reached the target.</summary>
[Serializable]
public sealed class CheckTrackingVariable : IUnlockCondition
{
    public TrackingVariable Variable = new();
    public TrackingType TrackingType = TrackingType.Max;
    public float Target;

    public bool IsMatch()
    {
        var variable = Variable ?? throw new InvalidOperationException("A CheckTrackingVariable names no Variable to check.");
        return variable.GetData().GetValue(TrackingType) >= Target;
    }
}
