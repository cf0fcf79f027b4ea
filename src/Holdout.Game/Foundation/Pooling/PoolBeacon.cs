using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>Carried by a pooled object so anything holding the object can send it back to its pool.</summary>
public class PoolBeacon : MonoBehaviour
{
    public Beacon? ThisBeacon;
}
