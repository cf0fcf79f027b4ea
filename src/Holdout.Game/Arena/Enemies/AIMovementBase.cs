using Holdout.Engine.Core;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Arena.Enemies;

/// <summary>How an enemy moves. <see cref="Speed"/> is the one speed: its base from the prefab, its modifiers from
/// the wave's tuning and the effects on the enemy (a stun).</summary>
public abstract class AIMovementBase : MonoBehaviour, IReusable
{
    /// <summary>Metres per second.</summary>
    public Stat Speed = new();

    /// <summary>A pooled copy runs at its base again until its next wave and effects say otherwise.</summary>
    public virtual void ResetForReuse() => Speed.Clear();
}
