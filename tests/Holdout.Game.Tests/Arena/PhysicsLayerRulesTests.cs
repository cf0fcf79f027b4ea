/*
 * Checks that PhysicsLayerRules hands its ignored layer pairs to the physics world on
 * instantiation, and that it stays quiet when there is no such world.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

public sealed class PhysicsLayerRulesTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Listed_pairs_stop_colliding_and_a_bad_layer_is_named()
    {
        var physics = _world.Loop.AddSystem(new PhysicsWorld());
        var template = GameObject.CreateTemplate("Rules");
        var rules = template.AddComponent<PhysicsLayerRules>();
        rules.IgnoredPairs.Add(new LayerPair { A = 8, B = 9 });
        // Layer 40 is refused and logged by its list index, 1, while the valid pair before it
        // still takes effect.
        rules.IgnoredPairs.Add(new LayerPair { A = 3, B = 40 });

        // The pairs must be on the template by now: they are applied during this call, with no
        // frame run before the checks.
        EngineObject.Instantiate(template);

        Assert.True(physics.GetIgnoreLayerCollision(8, 9));
        Assert.False(physics.GetIgnoreLayerCollision(0, 8));
        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("IgnoredPairs[1]"));
    }

    [Fact]
    public void Without_a_physics_world_the_rules_do_nothing_quietly()
    {
        var template = GameObject.CreateTemplate("Rules");
        template.AddComponent<PhysicsLayerRules>().IgnoredPairs.Add(new LayerPair { A = 8, B = 9 });
        EngineObject.Instantiate(template);
        _world.Frame();
        _world.AssertNoErrors();
    }
}
