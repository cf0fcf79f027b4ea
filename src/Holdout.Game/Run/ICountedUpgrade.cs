namespace Holdout.Game.Run;

/// <summary>A track entry whose value is a whole count (damage, projectiles), printed by the level-up cards.</summary>
public interface ICountedUpgrade
{
    int Value { get; }
}
