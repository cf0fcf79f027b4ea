using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Physics;

namespace Holdout.Game.Arena;

/// <summary>
/// The scene's collision rules, set in content: the arena walls keep the hero on the floor but let the
/// crowd, which appears outside the walls, walk in. Applied when the scene wakes.
/// </summary>
public sealed class PhysicsLayerRules : MonoBehaviour
{
    public List<LayerPair> IgnoredPairs = new();

    protected override void Awake()
    {
        // Without a physics world nothing collides, so there is nothing to rule.
        var physics = PhysicsWorld.Current;
        if (physics is null) return;
        for (int i = 0; i < IgnoredPairs.Count; i++)
        {
            var pair = IgnoredPairs[i];
            if ((uint)pair.A > 31 || (uint)pair.B > 31)
            {
                Debug.LogError($"PhysicsLayerRules on '{GameObject.Name}': IgnoredPairs[{i}] names layer {pair.A} and {pair.B}; layers are 0 to 31.", this);
                continue;
            }
            physics.IgnoreLayerCollision(pair.A, pair.B, true);
        }
    }
}
