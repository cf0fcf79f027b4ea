namespace Holdout.Game.Run;

/// <summary>A track entry whose value is a fraction (0.25 is +25 %), printed by the level-up cards.</summary>
public interface IPercentUpgrade
{
    float Value { get; }
}
