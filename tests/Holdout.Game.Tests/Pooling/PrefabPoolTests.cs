/*
 * Exercises PrefabPool with small templates built here and with the shipped prefabs. Releases take
 * effect only when the world runs, so the tests spawn, release, step ArenaWorld and then look at
 * the copy, its hook counts and the pool's idle and in-use counts. The closing theory goes
 * further: Live plays the same script on a used copy and a new one side by side, Snapshot writes
 * each as text after every step, and the two texts must match. xUnit builds a new instance of the
 * class for each test, so every case has its own ArenaWorld, which Dispose ends.
 */
using System.Globalization;
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Particles;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Tests.Arena;

namespace Holdout.Game.Tests.Pooling;

/// <summary>Counts its hooks and keeps run-time state a reused copy must lose.</summary>
public sealed class Lifecycled : MonoBehaviour, IReusable
{
    /// <summary>
    /// A public field, so it counts as content: the reuse test sets it to 99 and expects the
    /// template's 5 back without any help from ResetForReuse.
    /// </summary>
    public int Setting = 5;

    // Properties, not fields: a reused copy gets its content fields back from the template.
    public int Awakes { get; private set; }
    public int Enables { get; private set; }
    public int Starts { get; private set; }
    public int Disables { get; private set; }
    public int Destroys { get; private set; }
    public int Resets { get; private set; }
    /// <summary>
    /// Being a property it is not restored from the template; ResetForReuse has to clear it.
    /// </summary>
    public int Scratch { get; set; }

    protected override void Awake() => Awakes++;
    protected override void OnEnable() => Enables++;
    protected override void Start() => Starts++;
    protected override void OnDisable() => Disables++;
    protected override void OnDestroy() => Destroys++;

    /// <summary>
    /// Runs when an idle copy is handed out again, not when it is released: the first test reads 0
    /// resets after the release and 1 straight after the second spawn. The hook counters are left
    /// alone here so that they add up over both uses.
    /// </summary>
    public void ResetForReuse()
    {
        Resets++;
        Scratch = 0;
    }
}

public sealed class PrefabPoolTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Builds a root with the hook counter and one child with a renderer. The child's local y of 1
    /// is not the zero a plain reset would give, so a test can tell a restored placement from a
    /// cleared one.
    /// </summary>
    private static GameObject Template()
    {
        var root = GameObject.CreateTemplate("Thing");
        root.AddComponent<Lifecycled>();
        var child = GameObject.CreateTemplate("Visual");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        child.AddComponent<MeshRenderer>().Color = Color.Red;
        return root;
    }

    [Fact]
    public void A_released_copy_leaves_play_at_the_end_of_the_frame_and_comes_back_with_OnEnable_and_Start_but_not_Awake()
    {
        var template = Template();
        var first = PrefabPool.Spawn(template, new Vector3(1f, 0f, 2f), Quaternion.Identity);
        var hooks = first.GetComponent<Lifecycled>()!;
        Assert.Equal(new Vector3(1f, 0f, 2f), first.Transform.Position);
        Assert.Null(first.Transform.Parent);
        // The frame gives Start its chance to run before the counts are read.
        _arena.Frame();
        Assert.Equal((1, 1, 1, 0), (hooks.Awakes, hooks.Enables, hooks.Starts, hooks.Disables));

        PrefabPool.Release(first);
        // The second release in the same frame must add nothing. If it were handled as a release
        // of its own, the checks below for one disable and one idle copy would catch it.
        PrefabPool.Release(first);
        // Still in play for the rest of the frame, as a destroyed object would be.
        Assert.True(first.ActiveInHierarchy);
        _arena.Frame();
        Assert.False(first.ActiveInHierarchy);
        // Resets is still 0, because clean-up waits for the next spawn; an idle copy may still
        // hold old run-time state.
        Assert.Equal((1, 1, 1, 1, 0), (hooks.Awakes, hooks.Enables, hooks.Starts, hooks.Disables, hooks.Resets));
        Assert.Equal((1, 0), (PrefabPool.IdleCount(template), PrefabPool.InUseCount(template)));

        var again = PrefabPool.Spawn(template, new Vector3(-3f, 0f, 0f), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(-3f, 0f, 0f), again.Transform.Position);
        // Read before any frame runs, so the reset has to happen inside Spawn, before the caller
        // touches the copy.
        Assert.Equal(1, hooks.Resets);
        _arena.Frame();
        // Enable and Start have each run once per use, giving 2, while Awake stays at 1 because
        // the same object lives on.
        Assert.Equal((1, 2, 2, 1, 0), (hooks.Awakes, hooks.Enables, hooks.Starts, hooks.Disables, hooks.Destroys));
    }

    [Fact]
    public void A_reused_copy_has_its_content_fields_placement_flags_and_run_time_state_back_as_the_template_has_them()
    {
        var template = Template();
        var copy = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // These references are taken in the first use and read again in the second. That works
        // only because the pool hands back the same object, which Assert.Same confirms before they
        // are read.
        var hooks = copy.GetComponent<Lifecycled>()!;
        var visual = copy.Transform.GetChild(0);
        var renderer = visual.GameObject.GetComponent<MeshRenderer>()!;
        // From here each kind of change gets one example: a content field, run-time state, a
        // component's own values, a child's placement, a child's active flag and the root's tag.
        hooks.Setting = 99;
        hooks.Scratch = 7;
        renderer.Color = Color.White;
        renderer.Enabled = false;
        visual.LocalPosition = new Vector3(4f, 4f, 4f);
        visual.LocalScale = new Vector3(2f, 2f, 2f);
        visual.GameObject.SetActive(false);
        copy.Tag = "Changed";

        PrefabPool.Release(copy);
        _arena.Frame();
        var again = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.Same(copy, again);
        // The two values come back by different routes: 5 is copied from the template, 0 is set by
        // ResetForReuse.
        Assert.Equal((5, 0), (hooks.Setting, hooks.Scratch));
        Assert.Equal(Color.Red, renderer.Color);
        Assert.True(renderer.Enabled);
        Assert.Equal((new Vector3(0f, 1f, 0f), Vector3.One), (visual.LocalPosition, visual.LocalScale));
        // The child was switched off by itself, so waking the root would not bring it back; its
        // own flag must be restored too.
        Assert.True(visual.GameObject.ActiveInHierarchy);
        Assert.Equal(GameObject.DefaultTag, again.Tag);
    }

    [Fact]
    public void Objects_no_pool_made_are_destroyed_and_a_copy_destroyed_in_play_is_forgotten_and_replaced()
    {
        var template = Template();
        var stranger = new GameObject("Stranger");
        // The pool has no record of this object, so Release falls back to destroying it, which
        // shows once the frame has run.
        PrefabPool.Release(stranger);
        _arena.Frame();
        Assert.True(stranger.IsDestroyed);

        var copy = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1, PrefabPool.InUseCount(template));
        // Goes round the pool on purpose. The copy must drop out of the in-use count without
        // turning up as idle, or a later spawn could hand out a dead object.
        EngineObject.Destroy(copy);
        _arena.Frame();
        Assert.Equal((0, 0), (PrefabPool.InUseCount(template), PrefabPool.IdleCount(template)));
        var next = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void Prewarmed_copies_wait_asleep_and_are_the_ones_handed_out()
    {
        var template = Template();
        PrefabPool.Prewarm(template, 3);
        // Prewarm fills up to a number and does not add to it: asking for 3 and then 2 leaves 3
        // idle copies, not 5.
        PrefabPool.Prewarm(template, 2);
        Assert.Equal((3, 0), (PrefabPool.IdleCount(template), PrefabPool.InUseCount(template)));
        var handed = new[]
        {
            PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity),
            PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity),
            PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity),
        };
        // Idle falls from 3 to 0, so all three spawns drew on the prewarmed copies; a newly made
        // one would have left an idle copy behind.
        Assert.Equal((0, 3), (PrefabPool.IdleCount(template), PrefabPool.InUseCount(template)));
        // Never woken while they waited: each wakes once, now.
        foreach (var copy in handed) Assert.Equal(1, copy.GetComponent<Lifecycled>()!.Awakes);
    }

    [Fact]
    public void A_copy_whose_shape_changed_in_play_is_destroyed_on_release_instead_of_reused()
    {
        var template = Template();
        var copy = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // The extra child means the copy no longer matches its template node for node, so it
        // cannot be restored by copying values across.
        new GameObject("Stuck on").Transform.SetParent(copy.Transform, false);
        PrefabPool.Release(copy);
        _arena.Frame();
        Assert.True(copy.IsDestroyed);
        // The rejected copy is counted neither as in use nor as idle.
        Assert.Equal((0, 0), (PrefabPool.InUseCount(template), PrefabPool.IdleCount(template)));
    }

    [Fact]
    public void A_copy_that_switches_itself_off_goes_back_and_a_late_release_of_an_earlier_use_leaves_the_next_use_alone()
    {
        var template = Template();
        var copy = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Leaves a release pending for one second from now, then ends the use early by switching
        // the copy off. The next frame takes the copy back, while that timed release still belongs
        // to the finished use.
        PrefabPool.Release(copy, 1f);
        copy.SetActive(false);
        _arena.Frame();
        Assert.Equal(1, PrefabPool.IdleCount(template));

        var again = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(copy, again);
        Assert.True(again.ActiveInHierarchy);
        // Runs past the one-second mark, so the old release would have struck the new use by now
        // if it were tied to the object alone.
        _arena.Seconds(1.5f);
        // The one-second release was for the first use.
        Assert.True(again.ActiveInHierarchy);
        // A timed release made in the current use does work: at 0.3 s the copy is still in play,
        // and at 0.3 + 0.4 = 0.7 s the 0.5 s delay has passed.
        PrefabPool.Release(again, 0.5f);
        _arena.Seconds(0.3f);
        Assert.True(again.ActiveInHierarchy);
        _arena.Seconds(0.4f);
        Assert.False(again.ActiveInHierarchy);
    }

    [Fact]
    public void A_spawned_component_is_the_copys_own_and_a_parent_given_without_a_position_keeps_the_templates_local_place()
    {
        var template = Template();
        template.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        // Spawning by component copies the whole object and returns the matching component on the
        // copy, never the template's own.
        var hooks = PrefabPool.Spawn(template.GetComponent<Lifecycled>()!, holder.Transform);
        Assert.NotSame(template.GetComponent<Lifecycled>(), hooks);
        Assert.Same(holder.Transform, hooks.Transform.Parent);
        // The template's local (0, 2, 0) is kept under a holder at (10, 0, 0), which puts the copy
        // at (10, 2, 0) in the world.
        Assert.Equal(new Vector3(10f, 2f, 0f), hooks.Transform.Position);
        var gone = Template();
        // Destroyed at once, so no frame is needed before the spawn must refuse the dead template.
        EngineObject.DestroyImmediate(gone);
        Assert.Throws<ArgumentException>(() => PrefabPool.Spawn(gone, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_reused_enemy_counts_as_spawned_again_and_its_second_death_as_a_second_kill()
    {
        // Keeps the statistics object that Reset returns, since the counts of both lives are read
        // from it.
        var stats = Holdout.Game.Reporting.RunStatistics.Reset();
        var runner = Resources.Load<GameObject>("Arena/Enemies/Runner")!;
        var first = PrefabPool.Spawn(runner, Vector3.Zero, Quaternion.Identity);
        _arena.Frame();
        // Enough damage to kill a Runner in one blow. Nothing here calls Release: the death itself
        // has to send the enemy back to the pool, which the Assert.Same below relies on.
        first.GetComponent<Damageable>()!.DealDamage(1000, Damageable.Team.Player, null);
        _arena.Frame();
        Assert.Equal((1, 1, 0), (stats.EnemiesSpawned, stats.EnemiesKilled, stats.LiveEnemies));

        var second = PrefabPool.Spawn(runner, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, second);
        // Read before a frame has run, so a reused enemy must report itself as spawned during
        // Spawn. Awake will not run again for it and so cannot do the counting.
        Assert.Equal((2, 1), (stats.EnemiesSpawned, stats.LiveEnemies));
        _arena.Frame();
        second.GetComponent<Damageable>()!.DealDamage(1000, Damageable.Team.Player, null);
        _arena.Frame();
        Assert.Equal((2, 2, 0), (stats.EnemiesSpawned, stats.EnemiesKilled, stats.LiveEnemies));
    }

    // ---- The shipped pooled kinds: used, released and handed out again they behave as a fresh copy ----------

    public static TheoryData<string> PooledKinds() => new()
    {
        "Arena/Enemies/Runner",
        "Arena/Enemies/Brute",
        "Arena/Enemies/Spitter",
        "Arena/Enemies/Stalker",
        "Arena/Enemies/Swarmling",
        "Arena/Effects/Blood",
        "Run/Experience/SmallOrb",
        "Run/Experience/LargeOrb",
        "Run/Projectiles/Knife",
        "Run/Projectiles/Bomb",
        "Run/Projectiles/WhipLash",
        "Run/Projectiles/Book",
        "Arena/Enemies/SpitterShot",
        "Audio/SoundFx",
    };

    /// <summary>
    /// Plays a copy through a spoiled first life, then compares its second life with the first life
    /// of a new copy. A kind added to PooledKinds is covered without further code, unless its
    /// spawner has to pass it values, which Live does.
    /// </summary>
    [Theory]
    [MemberData(nameof(PooledKinds))]
    public void A_reused_copy_goes_through_the_same_life_as_a_fresh_one(string prefab)
    {
        var template = Resources.Load<GameObject>(prefab)!;
        Assert.NotNull(template);
        // The two places are 32 units apart on x so that the copies do not disturb each other.
        // Snapshots measure the root from its own origin, which makes the places comparable.
        var here = new Vector3(2f, 0f, 3f);
        var there = new Vector3(-30f, 0f, 3f);

        var used = PrefabPool.Spawn(template, here, Quaternion.Identity);
        // The texts of this life are thrown away; it is run only for the state it leaves behind.
        Live(new[] { used }, new[] { here }, dirty: true);
        // Kinds that end their own life may be back in the pool by now, so this release must also
        // be harmless when it comes second.
        PrefabPool.Release(used);
        _arena.Frame();
        Assert.False(used.ActiveInHierarchy);

        // Side by side, so both see the same frames and physics steps: the copy used before and a new one.
        var reused = PrefabPool.Spawn(template, here, Quaternion.Identity);
        // Spawned while the only idle copy is already in use, so the pool has to make a new one.
        // Swapping the two spawns would swap their roles.
        var fresh = PrefabPool.Spawn(template, there, Quaternion.Identity);
        Assert.Same(used, reused);
        Assert.NotSame(reused, fresh);
        var lives = Live(new[] { reused, fresh }, new[] { here, there });
        // Lengths are compared first so that the loop can index both lists. The fresh copy, at
        // index 1, supplies the expected text.
        Assert.Equal(lives[1].Count, lives[0].Count);
        for (int i = 0; i < lives[1].Count; i++) Assert.Equal(lives[1][i], lives[0][i]);
    }

    /// <summary>The same things happen to each copy as they live; what each looks like after every step, as text.</summary>
    private List<string>[] Live(GameObject[] copies, Vector3[] origins, bool dirty = false)
    {
        // One list per copy, in the order of the array. A kind with a Damageable gets five
        // entries, as it has an extra one after the hit; the others get four.
        var lives = new List<string>[copies.Length];
        for (int c = 0; c < copies.Length; c++)
        {
            lives[c] = new List<string>();
            // Each call below applies only to the kind that carries the component and is skipped
            // for the rest. A reused copy gets the same values as a fresh one, so any difference
            // later comes from what the pool left behind.
            var copy = copies[c];
            // What each kind's spawner hands it at once.
            copy.GetComponent<Enemy>()?.Tune(new EnemySpawnPreferences { HealthBonus = 5, DamageBonus = 1, SpeedScale = 1.5f });
            copy.GetComponent<Holdout.Game.Run.KnifeProjectile>()?.Init(2, new Stun(0.5f, 1f), 6f);
            // The target is given relative to the copy, 3 units along x, so both bombs fly the
            // same path from their own origins.
            copy.GetComponent<Holdout.Game.Run.BombProjectile>()?.Init(2, 4f, copy.Transform.Position + new Vector3(3f, 0f, 0f), null);
            copy.GetComponent<Holdout.Game.Run.WhipProjectile>()?.Init(2, null);
            copy.GetComponent<Holdout.Game.Run.SpiningBooksProjectile>()?.Init(2);
            copy.GetComponent<EnemyShot>()?.Init(3, Vector3.UnitX, 2f);
        }
        // Records all copies at the same moment, which keeps entry i of one list comparable with
        // entry i of another.
        void Snap()
        {
            for (int c = 0; c < copies.Length; c++) lives[c].Add(Snapshot(copies[c], origins[c]));
        }
        _arena.Frame();
        Snap();
        bool hit = false;
        for (int c = 0; c < copies.Length; c++)
        {
            if (copies[c].GetComponent<Damageable>() is not { } damageable) continue;
            // A light hit that also starts a stun and a push, so the following snapshots catch
            // both while they run and as they wear off.
            damageable.DealDamage(2, Damageable.Team.Player, new IDamageParameter[] { new Stun(0.5f, 0.4f), new RepulsionParameter(Vector3.UnitX, 3f) });
            // Relies on every pooled kind with a Damageable also having an Enemy; a kind without
            // one would fail here with a null reference.
            damageable.GetComponent<Enemy>()!.IsAttack = true;
            hit = true;
        }
        if (hit)
        {
            _arena.Frame();
            Snap();
        }
        _arena.Seconds(0.2f);
        Snap();
        _arena.Seconds(0.5f);
        Snap();
        // Spoils only the first copy, and does it before the long wait so that the copy still
        // plays on for 5.5 seconds in that state.
        if (dirty) Dirty(copies[0]);
        // Long enough for the short-lived kinds to end themselves (a knife's life, a shot's range).
        _arena.Seconds(5.5f);
        Snap();
        return lives;
    }

    /// <summary>Leaves the copy as play may leave it: dead, immortal, recoloured, on the move, spent on a target.</summary>
    private static void Dirty(GameObject copy)
    {
        // The projectile is spent by calling its collision method directly, which needs no physics
        // contact. The target is given 100 base health, and ResetHP follows so that its current
        // health takes up the new maximum.
        if (copy.GetComponent<Holdout.Game.Run.SingleHitProjectile>() is { } projectile)
        {
            var target = new GameObject("Target", typeof(Damageable)).GetComponent<Damageable>()!;
            target.CurrentTeam = Damageable.Team.Enemy;
            target.MaxHealth.Base = 100;
            target.ResetHP();
            projectile.OnCollideWithEnemy(target);
        }
        if (copy.GetComponent<Damageable>() is { } damageable)
        {
            // The killing blow comes before the immortal flag so that the flag cannot get in its
            // way.
            damageable.DealDamage(1000, Damageable.Team.Neitral, null);
            damageable.IsImmortal = true;
        }
        if (copy.GetComponent<Rigidbody>() is { } body) body.Velocity = new Vector3(5f, 0f, 5f);
        // Stray modifiers are added to the stats, not written over their base values, so a reused
        // copy has to drop them. A speed left tripled would show in the snapshot's speed entry.
        if (copy.GetComponent<AIMovementBase>() is { } movement) movement.Speed.Add(StatModifier.Multiply(3f, "a stray effect"));
        if (copy.GetComponent<Damageable>() is { } strengthened) strengthened.MaxHealth.Add(StatModifier.Add(50f, "a stray effect"));
        if (copy.GetComponent<Enemy>() is { } enemy) enemy.ContactDamage.Add(StatModifier.Add(9f, "a stray effect"));
        if (copy.GetComponent<Animator>() is { } animator) animator.Speed = 3f;
        // The true argument takes in renderers on inactive children as well.
        foreach (var renderer in copy.GetComponentsInChildren<MeshRenderer>(true)) renderer.Color = Color.White;
        if (copy.GetComponent<ParticleSystem>() is { } particles) particles.Emit(5);
        if (copy.GetComponent<Holdout.Engine.Audio.AudioSource>() is { } source)
        {
            source.Mute = true;
            source.Volume = 0.2f;
            source.PlayOnEnable = true;
        }
    }

    /// <summary>Every node's flags and placement, every component's content fields and the run-time state that shows.</summary>
    private static string Snapshot(GameObject root, Vector3 origin)
    {
        var text = new System.Text.StringBuilder();
        Describe(root.Transform, "", text, origin);
        return text.ToString();
    }

    /// <summary>
    /// Walks the tree depth first, a parent before its children, and puts the path before each
    /// name, as in "Thing/Visual: active". A passed origin marks the root; the recursive calls pass
    /// null, so children are placed by their local position.
    /// </summary>
    private static void Describe(Transform node, string path, System.Text.StringBuilder text, Vector3? origin)
    {
        var go = node.GameObject;
        text.Append(path).Append(go.Name).Append(": active ").Append(go.ActiveSelf).Append('/').Append(go.ActiveInHierarchy);
        // The root where it went from where it was spawned; every other node where it sits on its parent.
        text.Append(" at ").Append(Round(origin is { } o ? node.Position - o : node.LocalPosition)).Append(" scale ").Append(Round(node.LocalScale)).Append('\n');
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            // The transform's placement is already in the node's line, and PoolMember is left out
            // so that differences in it do not fail the comparison.
            if (c is Transform || c is PoolMember) continue;
            text.Append("  ").Append(c.GetType().Name);
            if (c is Behaviour b) text.Append(b.Enabled ? " on" : " off");
            // Only fields of kind Plain are written; other kinds leave no trace in the text, so a
            // difference in them does not show.
            foreach (var f in SerializedType.For(c.GetType()).Fields)
                if (f.Kind == FieldKind.Plain) text.Append(' ').Append(f.Name).Append('=').Append(Format(f.GetValue(c)));
            text.Append(RunTime(c)).Append('\n');
        }
        for (int i = 0; i < node.ChildCount; i++) Describe(node.GetChild(i), path + go.Name + "/", text, null);
    }

    /// <summary>
    /// Adds state that the content fields do not carry. The first matching arm wins, so a derived
    /// type must stand above its base. A component without an arm adds nothing, so a new pooled
    /// kind with run-time state needs one to be compared. The animator arm checks the parameter
    /// count before it reads the first parameter.
    /// </summary>
    private static string RunTime(Component c) => c switch
    {
        Damageable d => $" hp {d.HP}/{d.MAXHp} alive {d.IsAlive} immortal {d.IsImmortal} ragdoll {Round(d.RagdollDir)}",
        Rigidbody r => $" velocity {Round(r.Velocity)}",
        HitFlash h => $" flashing {h.IsFlashing} tint {h.Tint}",
        StunDamageableEffector s => $" stunned {s.IsStunned}",
        RepulsionDamagableEffect p => $" push {Round(p.CurrentPunchForce)}",
        ProgressBar bar => $" bar {bar.Value}/{bar.MaxValue}",
        Enemy e => $" attacking {e.IsAttack}",
        AIMovementBase m => $" speed {m.Speed}",
        Animator a => $" speed {a.Speed}" + (a.ParameterCount > 0 && a.Parameters[0].Type == AnimatorParameterType.Bool ? $" {a.Parameters[0].Name} {a.GetBool(a.Parameters[0].Name)}" : ""),
        Holdout.Game.Run.Pickups.PickableObject p => $" taken {p.IsTaken}",
        Holdout.Game.Run.KnifeProjectile k => $" speed {k.Speed} damage {k.DamagePerTick}",
        Holdout.Game.Run.BombProjectile bomb => $" exploded {bomb.IsExpodedDamage} damage {bomb.DamagePerTick}",
        Holdout.Game.Run.SingleHitProjectile hit => $" damage {hit.DamagePerTick}",
        EnemyShot shot => $" damage {shot.Damage}",
        Holdout.Game.Audio.SoundFx fx => $" volume {fx.RequestedVolume}",
        ParticleSystem ps => $" particles {ps.ParticleCount} playing {ps.IsPlaying} emitting {ps.IsEmitting} t {ps.Time.ToString("F3", CultureInfo.InvariantCulture)}",
        _ => "",
    };

    /// <summary>
    /// Three decimals hide the small float differences that come from living at different origins:
    /// 0.5 and 0.50001 both read 0.500. The invariant culture keeps the decimal point the same on
    /// every machine.
    /// </summary>
    private static string Round(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F3}, {v.Y:F3}, {v.Z:F3})");

    /// <summary>
    /// Floats are written with "R", which keeps their exact value, so content fields must match to
    /// the last bit; vectors are rounded like placements. Null gets a word of its own so that it
    /// differs from an empty string.
    /// </summary>
    private static string Format(object? value) => value switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        Vector3 v => Round(v),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
