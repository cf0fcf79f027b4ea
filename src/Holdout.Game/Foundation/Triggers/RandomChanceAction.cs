using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Fires its action with a chance of <see cref="PercentageChance"/> in a hundred.</summary>
public sealed class RandomChanceAction : ActionBase
{
    public int PercentageChance;
    [SerializeField] private ActionBase? _action;

    public override void Fire()
    {
        // A draw of 0..99 below the chance: 100 always fires, 1 fires once in a hundred, 0 never.
        if (Random.Range(0, 100) < PercentageChance) _action!.Fire();
    }
}
