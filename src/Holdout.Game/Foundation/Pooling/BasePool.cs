namespace Holdout.Game.Foundation.Pooling;

/// <summary>What every pool shares, so the registry can hold pools of any class side by side.</summary>
public abstract class BasePool
{
    /// <summary>The pooled class; set when the pool is registered with <see cref="PoolHandler"/>.</summary>
    public Type? BaseType { get; internal set; }
}
