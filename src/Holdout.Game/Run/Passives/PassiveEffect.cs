namespace Holdout.Game.Run.Passives;

/// <summary>How a <see cref="StatPassive"/>'s amount reaches its stat.</summary>
public enum PassiveEffect
{
    /// <summary>Adds the amount (health, armour).</summary>
    Add = 0,
    /// <summary>Multiplies by 1 + the amount (speed, area: 0.1 is 10 % more).</summary>
    Grow = 1,
    /// <summary>Multiplies by 1 − the amount (cooldowns: 0.1 is 10 % shorter).</summary>
    Shrink = 2,
}
