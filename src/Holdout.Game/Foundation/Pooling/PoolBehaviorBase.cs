using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>What content sets on a scene object that owns a registered pool.</summary>
public abstract class PoolBehaviorBase : MonoBehaviour
{
    public string PoolKey = "";
    public Transform? PoolParent;
    public int InitializeCount = 10;

    /// <summary>Give each handed-out object a <see cref="PoolBeacon"/> pointing back here.</summary>
    public bool needPoolBeacon = true;

    /// <summary>Keep each handed-out object in <see cref="ComponentStorage"/>.</summary>
    public bool needSaveCS = true;
}
