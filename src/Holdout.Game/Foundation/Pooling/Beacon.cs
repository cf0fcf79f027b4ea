namespace Holdout.Game.Foundation.Pooling;

/// <summary>The back-reference a <see cref="PoolBeacon"/> holds; <see cref="BaseBeacon{T}"/> knows the pool.</summary>
public abstract class Beacon
{
    public PoolBeacon? MonoMain { get; protected set; }
}
