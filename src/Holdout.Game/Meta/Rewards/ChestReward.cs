/*
 * Grants run in array order; an empty element throws only when reached, so rewards before it stay
 * granted and later ones are skipped.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Meta.Rewards;

/// <summary>Several rewards granted together, in order.</summary>
[Serializable]
public sealed class ChestReward : IReward
{
    [SerializeReference] public IReward[] Rewards = Array.Empty<IReward>();

    public void TakeReward()
    {
        for (int i = 0; i < Rewards.Length; i++)
            (Rewards[i] ?? throw new InvalidOperationException($"Element {i} of this ChestReward is empty.")).TakeReward();
    }
}
