using Holdout.Engine.Core;

namespace Holdout.Game.Arena.Enemies;

/// <summary>How an enemy moves. <see cref="Speed"/> is what stuns scale.</summary>
public abstract class AIMovementBase : MonoBehaviour
{
    /// <summary>Metres per second.</summary>
    public float Speed;
}
