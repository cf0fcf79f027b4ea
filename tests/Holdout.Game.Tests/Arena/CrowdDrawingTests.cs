/*
 * Checks that each enemy body reaches the render queue once, with its current place and colour,
 * whether the crowd's lane or the render scene draws it. The tests spawn enemies from Template,
 * change them, run a frame so the crowd rewrites its lane, then call Build and read the result
 * through Bodies. The order matters: a change shows in the queue only after that frame.
 * CrowdSystem.Current and RenderScene.Current are shared statics, so the tests also look there for
 * leftover slots and renderers.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;

namespace Holdout.Game.Tests.Arena;

/// <summary>The crowd draws its enemies' bodies from its own lane, written after they are posed and repainted.</summary>
public sealed class CrowdDrawingTests : IDisposable
{
    /// <summary>
    /// Differs from the white of the flash and the blue of the repaint, so a tint tells which state
    /// was drawn.
    /// </summary>
    private static readonly Color Skin = new(0.8f, 0.3f, 0.2f, 1f);

    private readonly ArenaWorld _arena = new();
    private readonly Camera _camera;

    public CrowdDrawingTests()
    {
        // The pitch of 0.3 pi is 54 degrees, close to the 53.1 degrees (atan of 20/15) that aims
        // from this spot at the origin, around which the enemies are spawned.
        _camera = ArenaWorld.MainCamera(new Vector3(0, 20, -15), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.3f));
    }

    public void Dispose() => _arena.Dispose();

    /// <summary>A standing enemy whose posed visual child carries its body, flashing when hit, as the shipped enemies are built.</summary>
    private static Enemy Template() => ArenaWorld.EnemyTemplate(speed: 0f, extras: t =>
    {
        var visual = GameObject.CreateTemplate("Visual");
        visual.Transform.SetParent(t.Transform, false);
        // Half the body's height of 1.2, which lifts the capsule's centre so that it stands on the
        // ground.
        visual.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var body = visual.AddComponent<MeshRenderer>();
        body.Shape = Shape.LowCapsule;
        body.Size = new Vector3(0.6f, 1.2f, 0.6f);
        body.Color = Skin;
        var animator = t.AddComponent<Animator>();
        animator.Visual = visual.Transform;
        // The condition always holds, so the body is posed by the clip even though the enemy's
        // speed is 0.
        animator.States.Add(new AnimatorState { Name = "Run", Clip = ProceduralClip.RunLean, Condition = AnimatorCondition.Always });
        t.AddComponent<EnemyAnimator>().Animator = animator;
        t.AddComponent<HitFlash>().Renderer = body;
    });

    /// <summary>
    /// Finds the body through the child named "Visual", so it works only while the enemy and that
    /// child still exist.
    /// </summary>
    private static MeshRenderer BodyOf(Enemy enemy) => enemy.Transform.Find("Visual")!.GameObject.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Fills a fresh queue on each call, so nothing is carried over from an earlier build.
    /// </summary>
    private RenderQueue Build()
    {
        var queue = new RenderQueue();
        queue.Build(RenderScene.Current, _camera.ViewMatrix, _camera.ProjectionMatrix, _camera.Transform.Position);
        return queue;
    }

    /// <summary>
    /// Reads position and tint back from the packed instance data of the LowCapsule batch. Only the
    /// enemy bodies here use that shape, so the batch count is the number of bodies drawn, and a
    /// body drawn by both lane and scene would be counted twice.
    /// </summary>
    private static List<(Vector3 At, Color Tint)> Bodies(RenderQueue queue)
    {
        var batch = queue.Opaque(Shape.LowCapsule);
        var drawn = new List<(Vector3, Color)>();
        for (int i = 0; i < batch.Count; i++)
            drawn.Add((InstanceData.UnpackModel(batch.Items[i]).Translation, InstanceData.UnpackColor(batch.Items[i])));
        return drawn;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    [Fact]
    public void A_body_moved_recoloured_or_put_away_is_drawn_so_on_that_same_frame_and_only_once()
    {
        var template = Template();
        var moved = ArenaWorld.SpawnEnemy(template, new Vector3(-3, 0, 0));
        var recoloured = ArenaWorld.SpawnEnemy(template, new Vector3(0, 0, 0));
        var pooled = ArenaWorld.SpawnEnemy(template, new Vector3(3, 0, 0));
        _arena.Frames(2);
        var bodies = Bodies(Build());
        Assert.Equal(3, bodies.Count);
        Assert.All(bodies, b => Assert.Equal(Skin, b.Tint));
        // The render scene no longer walks the bodies: the crowd's lane is the only thing drawing them.
        for (int i = 0; i < RenderScene.Current.RendererCount; i++)
            Assert.NotEqual(Shape.LowCapsule, RenderScene.Current.GetRenderer(i).Shape);

        // Three kinds of change are made between the same two frames, so one rebuild of the lane
        // has to pick up all of them.
        moved.Transform.Position = new Vector3(-4, 0, 2);
        BodyOf(recoloured).Color = Color.Blue;
        pooled.GameObject.SetActive(false);
        _arena.Frame();

        bodies = Bodies(Build());
        Assert.Equal(2, bodies.Count);
        // The expected place is that of the posed visual, not the enemy's root, because the draw
        // must follow the pose.
        Assert.Contains(bodies, b => Near(b.At, BodyOf(moved).Transform.Position) && b.Tint == Skin);
        Assert.Contains(bodies, b => Near(b.At, BodyOf(recoloured).Transform.Position) && b.Tint == Color.Blue);
        Assert.Equal(2, CrowdSystem.Current.DrawnBodies.Count);

        // Taken out of the pool again: drawn once more, in the slot it gave up.
        pooled.Transform.Position = new Vector3(5, 0, 0);
        pooled.GameObject.SetActive(true);
        _arena.Frame();
        bodies = Bodies(Build());
        Assert.Equal(3, bodies.Count);
        Assert.Single(bodies, b => Near(b.At, BodyOf(pooled).Transform.Position));
        // Three bodies with an End of 3 leave no gap in the lane. Had the returning body been
        // appended instead, End would be 4.
        Assert.Equal(3, CrowdSystem.Current.DrawnBodies.End);
        _arena.World.AssertNoErrors();
    }

    [Fact]
    public void A_hit_shows_the_flash_on_the_frame_it_lands_and_the_body_gets_its_colour_back_after()
    {
        var enemy = ArenaWorld.SpawnEnemy(Template(), Vector3.Zero);
        _arena.Frames(2);
        enemy.Damageable!.DealDamage(1, Damageable.Team.Player, null);
        // One frame only: the flash has to be written to the lane in the same frame that follows
        // the hit, not one later.
        _arena.Frame();
        Assert.Equal(Color.White, Bodies(Build()).Single().Tint);
        _arena.Seconds(0.5f);
        Assert.Equal(Skin, Bodies(Build()).Single().Tint);
    }

    [Fact]
    public void A_body_switched_off_is_not_drawn_and_one_whose_animator_stops_is_drawn_by_the_scene_again()
    {
        var enemy = ArenaWorld.SpawnEnemy(Template(), Vector3.Zero);
        _arena.Frames(2);
        var body = BodyOf(enemy);
        body.Enabled = false;
        _arena.Frame();
        Assert.Empty(Bodies(Build()));
        body.Enabled = true;
        _arena.Frame();
        Assert.Single(Bodies(Build()));

        // Out of the crowd, the renderer is drawn as any other, still once.
        enemy.GetComponent<EnemyAnimator>()!.Enabled = false;
        _arena.Frame();
        Assert.Single(Bodies(Build()));
        Assert.Equal(0, CrowdSystem.Current.DrawnBodies.Count);
        Assert.False(body.DrawnByLane);
    }

    [Fact]
    public void A_destroyed_enemy_leaves_neither_a_slot_nor_its_renderer_behind()
    {
        var template = Template();
        var enemies = new[] { ArenaWorld.SpawnEnemy(template, Vector3.Zero), ArenaWorld.SpawnEnemy(template, new Vector3(2, 0, 0)) };
        _arena.Frames(2);
        // ToArray collects the renderers now, while the enemies exist. A lazy query would run
        // BodyOf after they were destroyed.
        var bodies = enemies.Select(BodyOf).ToArray();
        EngineObject.Destroy(enemies[0].GameObject);
        _arena.Frame();
        // Destroyed with its level, as a level's clean-up does: the scene must not take the body back and keep it.
        EngineObject.Destroy(enemies[1].Transform.Parent is { } parent ? parent.GameObject : enemies[1].GameObject);
        _arena.Frame();
        Assert.Empty(Bodies(Build()));
        Assert.Equal(0, CrowdSystem.Current.DrawnBodies.Count);
        // An empty batch alone would not show a destroyed renderer that is still registered, so
        // the scene's list is searched as well.
        for (int i = 0; i < RenderScene.Current.RendererCount; i++)
            Assert.DoesNotContain(RenderScene.Current.GetRenderer(i), bodies);
    }
}
