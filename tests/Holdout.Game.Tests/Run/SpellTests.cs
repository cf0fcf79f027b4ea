/*
 * Pins down the timing, aim and on/off behaviour of the knife, whip, bomb and book spells. Each
 * spell has a builder that sets its delays and gives it a projectile template from RunWorld; a
 * test then switches the perk on or starts the run, advances steps, frames or seconds, and
 * inspects the probes or the spell's own list of projectiles. Knives are built owned by default
 * and wait for ArenaWorld.StartRun, while the others are built switched off and begin when HasPerk
 * becomes true. Several tests freeze time through the static Time.TimeScale and set it back to 1
 * themselves.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Run;
using Holdout.Game.Tests.Arena;

namespace Holdout.Game.Tests.Run;

public sealed class SpellTests : IDisposable
{
    private readonly RunWorld _w = new(withLoop: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The between value is the pause after each knife and cooldown the wait after the whole
    /// volley. Damage and count have a single level each, so the numbers passed in are the ones in
    /// force.
    /// </summary>
    private static KnifesSpell Knives(int count, float between, float cooldown, bool enabled = true, int damage = 3) =>
        RunWorld.Spell<KnifesSpell>("Knives", RunWorld.Damage("KD", damage), RunWorld.Count("KC", count), (s, _) =>
        {
            s.ProjectilesDelay = between;
            s.ShotDelay.Base = cooldown;
            s.ProjectileMovementSpeed = 1f;
            s.knifeProjectilePrefab = RunWorld.KnifeTemplate();
        }, enabled);

    /// <summary>
    /// Rounded to hundredths, so birth times can be compared with exact values although they are
    /// sums of float time steps.
    /// </summary>
    private static List<float> BirthsSince(float origin) => Probe.Spawned.Select(p => MathF.Round(p.BornAt - origin, 2)).ToList();

    [Fact]
    public void Three_knives_come_a_pause_apart_and_the_next_volley_one_cooldown_after_the_last_pause()
    {
        Knives(3, 0.2f, 1f);
        _w.Steps(5);
        ArenaWorld.StartRun();
        _w.Steps(110);

        // Measured from the first knife and not from the start of the run, so a delay before the
        // first throw doesn't matter.
        var births = BirthsSince(Probe.Spawned[0].BornAt);
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, births.Take(3));
        // The third knife comes at 0.4, its pause ends at 0.6 and the cooldown of 1 follows, which
        // makes 1.6. Without a pause after the last knife it would be 1.4.
        Assert.InRange(births[3], 1.58f, 1.64f);
        Assert.InRange(births[4] - births[3], 0.19f, 0.21f);
    }

    [Fact]
    public void Knives_wait_for_the_run_stop_when_the_perk_is_switched_off_and_never_come_from_a_spell_never_owned()
    {
        var never = Knives(1, 0.1f, 0.2f, enabled: false);
        var owned = Knives(1, 0.1f, 0.2f);
        _w.Seconds(1f);
        // Even the owned spell has thrown nothing after a second, although its cooldown is 0.2:
        // the run has not started.
        Assert.Empty(Probe.Spawned);

        ArenaWorld.StartRun();
        _w.Seconds(0.5f);
        owned.HasPerk = false;
        // Counted after the perk is switched off, so a knife thrown later by a volley already
        // under way would fail the test.
        int before = Probe.Spawned.Count;
        _w.Seconds(1f);

        // Given up (for an evolved form, or at the fall), the plain knives throw no more.
        Assert.True(before >= 1);
        Assert.Equal(before, Probe.Spawned.Count);
        Assert.False(never.HasPerk);
        // A spell that has never thrown reports a full reload of 1; the value falls towards 0 as a
        // cooldown passes.
        Assert.Equal(1f, never.ReloadPercent);

        owned.HasPerk = true;
        _w.Seconds(0.5f);
        Assert.True(Probe.Spawned.Count > before);
    }

    [Fact]
    public void Each_knife_leaves_the_way_the_spell_faces_when_it_is_made()
    {
        var spell = Knives(2, 0.2f, 5f);
        ArenaWorld.StartRun();
        _w.Steps(2);
        // Turned between the two knives: the first leaves at once and the second 0.2 s later, so
        // only the second should face along X.
        spell.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        _w.Steps(12);

        Assert.Equal(2, Probe.Spawned.Count);
        AssertNear(Vector3.UnitZ, Probe.Spawned[0].BornForward);
        AssertNear(Vector3.UnitX, Probe.Spawned[1].BornForward);
        // The volley includes the pause after its second knife, so the five-second cooldown has
        // hardly begun, if at all.
        Assert.InRange(spell.ReloadPercent, 0.9f, 1f);
    }

    [Fact]
    public void A_volley_of_no_knives_goes_straight_to_its_cooldown()
    {
        var spell = Knives(0, 0.5f, 1f);
        ArenaWorld.StartRun();
        _w.Steps(10);
        Assert.Empty(Probe.Spawned);
        // Ten steps use about a fifth of the one-second cooldown. Had the empty volley waited even
        // one pause of 0.5, the value would still be 1.
        Assert.InRange(spell.ReloadPercent, 0.75f, 0.85f);
    }

    /// <summary>
    /// Built switched off, so the test picks the moment of the first lash, which comes within the
    /// HasPerk = true assignment itself. For this spell ProjectilesDelay is the cooldown between
    /// lashes.
    /// </summary>
    private WhipSpell Whip(int count, float lifetime, float cooldown, Transform parent) =>
        RunWorld.Spell<WhipSpell>("Whip", RunWorld.Damage("WD", 2), RunWorld.Count("WC", count), (s, go) =>
        {
            s.ProjectileLifetime = lifetime;
            s.ProjectilesDelay.Base = cooldown;
            s.ProjectilePrefab = RunWorld.WhipTemplate();
            s.ProjectileParent = parent;
        }, enabled: false);

    [Fact]
    public void A_lash_of_three_points_its_pieces_at_their_own_whole_angles_and_they_follow_the_hero_without_turning()
    {
        // The angles are random; a fixed seed makes the run repeatable, so the check for differing
        // angles can't fail by chance.
        Random.InitState(7);
        var hero = _w.Arena.MakeHero(new Vector3(1, 0, 1));
        var whip = Whip(3, 1f, 1f, hero.Object.Transform);
        whip.HasPerk = true;

        var pieces = whip.Projectiles.ToList();
        Assert.Equal(3, pieces.Count);
        // Asks only for more than one distinct angle, since two of three random whole degrees may
        // coincide.
        Assert.True(pieces.Select(p => p.RotationAngle).Distinct().Count() > 1);
        foreach (var piece in pieces)
        {
            Assert.Equal(MathF.Floor(piece.RotationAngle), piece.RotationAngle);
            Assert.InRange(piece.RotationAngle, 0f, 359f);
            Assert.Same(hero.Object.Transform, piece.Projectile.Transform.Parent);
        }

        hero.Object.Transform.Position = new Vector3(4, 0, -2);
        // The expected directions below leave out this turn of 120 degrees: the pieces are
        // children of the hero and take his position, but keep their own world angle.
        hero.Object.Transform.Rotation = Rotation.Euler(0f, 120f, 0f);
        _w.Frame();
        foreach (var piece in pieces)
        {
            AssertNear(new Vector3(4, 0, -2), piece.Projectile.Transform.Position);
            var expected = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, piece.RotationAngle, 0f));
            AssertNear(expected, piece.Projectile.Transform.Forward);
        }
    }

    [Fact]
    public void A_lash_stays_out_for_its_lifetime_then_the_next_comes_a_cooldown_later_and_switching_off_removes_it()
    {
        var parent = new GameObject("Hand").Transform;
        var whip = Whip(2, 0.3f, 1f, parent);
        whip.HasPerk = true;
        float start = RunWorld.Now;
        var outAt = new List<float>();
        // Starts as true because the lash is already out when HasPerk is set; the first change
        // recorded is therefore its disappearance.
        bool wasOut = true;
        // Long enough for the second lash to end at about 1.6 s, yet short of the third at about
        // 2.6 s, which would add a fourth entry.
        for (int i = 0; i < 120; i++)
        {
            _w.Steps(1);
            bool isOut = whip.Projectiles.Count > 0;
            if (isOut && !wasOut) outAt.Add(MathF.Round(RunWorld.Now - start, 2));
            // Disappearances are stored as negative times, so one list holds both kinds of change
            // in order: about -0.3, 1.3, -1.6.
            if (!isOut && wasOut) outAt.Add(-MathF.Round(RunWorld.Now - start, 2));
            wasOut = isOut;
        }
        // Out at once (no change to record), in at about 0.3, out again about 1 s later, in again 0.3 after that.
        Assert.Equal(3, outAt.Count);
        Assert.InRange(-outAt[0], 0.29f, 0.33f);
        Assert.InRange(outAt[1], 1.29f, 1.35f);
        Assert.InRange(-outAt[2] - outAt[1], 0.29f, 0.33f);

        whip.HasPerk = false;
        _w.Frame();
        Assert.Empty(whip.Projectiles);
        Assert.Equal(0, parent.ChildCount);
        // Two seconds is longer than a whole cycle of 0.3 + 1, so a timer left running would have
        // produced another lash by now.
        _w.Seconds(2f);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void A_lash_of_no_pieces_still_waits_out_its_lifetime_and_cooldown()
    {
        var whip = Whip(0, 0.5f, 1f, new GameObject("Hand").Transform);
        whip.HasPerk = true;
        _w.Seconds(0.4f);
        // At 0.4 s the lifetime of 0.5 is still running, and the reload only starts to fall after
        // it.
        Assert.Equal(1f, whip.ReloadPercent);
        _w.Seconds(0.4f);
        // 0.8 s have passed: 0.5 of lifetime and 0.3 of the one-second cooldown, which leaves
        // about 0.7.
        Assert.InRange(whip.ReloadPercent, 0.6f, 0.8f);
        Assert.Empty(Probe.Spawned);
    }

    private static BombSpell Bombs(int count, float range, float cooldown = 5f) =>
        RunWorld.Spell<BombSpell>("Bombs", RunWorld.Damage("BD", 5), RunWorld.Count("BC", count), (s, go) =>
        {
            s.ShotDelay.Base = cooldown;
            s.MaxThrowRange = range;
            // Fast enough that a throw within the range of 10 lands in about 0.05 s, so a few
            // frames are enough to see where bombs end up.
            s.ProjectileShotSpeed = 200f;
            s.ProjectilePrefab = RunWorld.BombTemplate(radius: 0.2f);
            s.ProjectileSpawnPoint = go.Transform;
        }, enabled: false);

    /// <summary>
    /// Leaves out probes whose bomb has been destroyed, because Probe.Spawned still lists them and
    /// their components can no longer be read.
    /// </summary>
    private static IEnumerable<BombProjectile> BombsOut() =>
        Probe.Spawned.Where(p => p != null).Select(p => p.GameObject.GetComponent<BombProjectile>()!);

    [Fact]
    public void With_nobody_in_reach_every_bomb_lands_at_the_same_distance_in_its_own_direction()
    {
        Random.InitState(3);
        var spell = Bombs(3, 10f);
        spell.HasPerk = true;
        Assert.Empty(Probe.Spawned);
        // Switching the perk on throws nothing by itself; the volley comes with the next frame.
        _w.Frame();
        Assert.Equal(3, Probe.Spawned.Count);
        _w.Frames(5);

        var landings = BombsOut().Select(b => b.Transform.Position).ToList();
        foreach (var p in landings)
        {
            Assert.Equal(0f, p.Y, 3);
            // With a reach of 10 the distance is 10 / √2, about 7.07, the same for each bomb; only
            // the direction differs.
            Assert.Equal(MathF.Sqrt(50f), new Vector2(p.X, p.Z).Length(), 2);
        }
        Assert.Equal(3, landings.Select(p => MathF.Round(MathF.Atan2(p.Z, p.X), 2)).Distinct().Count());
    }

    [Fact]
    public void Bombs_go_to_where_enemies_strictly_within_reach_stood_at_the_throw()
    {
        // Stands at exactly the reach of 10, which doesn't count as within it. Both bombs
        // therefore go to the other enemy.
        RunWorld.Enemy(new Vector3(10, 0, 0));
        var inReach = RunWorld.Enemy(new Vector3(0, 0, 6));
        var spell = Bombs(2, 10f);
        spell.HasPerk = true;
        _w.Frame();
        // Moved after the throw but before the landing, so a bomb that followed its target would
        // end at z = 9 instead of 6.
        inReach.Transform.Position = new Vector3(0, 0, 9);
        _w.Frames(5);

        var bombs = BombsOut().ToList();
        Assert.Equal(2, bombs.Count);
        foreach (var bomb in bombs) AssertNear(new Vector3(0, 0, 6), bomb.Transform.Position);
    }

    [Fact]
    public void Switching_bombs_off_stops_the_volleys_but_thrown_bombs_land_and_switching_on_throws_again_a_frame_later()
    {
        var spell = Bombs(1, 10f, cooldown: 0.5f);
        // Slow on purpose: about 7.07 at speed 2 takes some 3.5 s, so the bomb is still in the air
        // when the perk goes off and lands within the four seconds below.
        spell.ProjectileShotSpeed = 2f;
        spell.HasPerk = true;
        _w.Frame();
        var thrown = BombsOut().Single();
        int explosions = 0;
        thrown.EventLists.OnExplode.AddListener(() => explosions++);
        spell.HasPerk = false;
        _w.Seconds(4f);
        Assert.Equal(1, explosions);
        // Probes of destroyed bombs stay in the list, so a count of one proves that no further
        // volley came, although the cooldown of 0.5 ran out several times.
        Assert.Single(Probe.Spawned);

        spell.HasPerk = true;
        Assert.Single(Probe.Spawned);
        _w.Frame();
        Assert.Equal(2, Probe.Spawned.Count);
    }

    private static SpiningBooksSpell Books(ShopItem count, ShopItem damage, Transform parent) =>
        RunWorld.Spell<SpiningBooksSpell>("Books", damage, count, (s, _) =>
        {
            s.Radius = 2f;
            s.RotationSpeed = 90f;
            s.ProjectilePrefab = RunWorld.BookTemplate();
            s.ProjectileParent = parent;
        }, enabled: false);

    [Fact]
    public void Books_are_rebuilt_whenever_their_count_or_damage_stat_changes_a_passive_included()
    {
        var count = RunWorld.Count("Books Count", 2, 4);
        var damage = RunWorld.Damage("Books Damage", 3, 5);
        // Not owned yet, so it adds nothing to the first counts; switching it on later raises 4 to
        // 5.
        var extra = RunWorld.Multishot(false, 1);
        var parent = new GameObject("Hero").Transform;
        var books = Books(count, damage, parent);
        books.HasPerk = true;
        Assert.Equal(2, books.Books.Count);

        count.CurrentUpgradeIndex = 1;
        Assert.Equal(4, books.Books.Count);
        Assert.All(books.Books, b => Assert.Equal(3, b.DamagePerTick));

        // Multishot adds to the count stat, and the books follow at once.
        extra.HasPerk = true;
        Assert.Equal(5, books.Books.Count);

        damage.CurrentUpgradeIndex = 1;
        Assert.Equal(5, books.Books.Count);
        Assert.All(books.Books, b => Assert.Equal(5, b.DamagePerTick));
        // Replaced books leave the parent only once a frame has passed, so the children are
        // counted after one.
        _w.Frame();
        Assert.Equal(5, parent.ChildCount);

        books.HasPerk = false;
        _w.Frame();
        Assert.Equal(0, parent.ChildCount);
        // A stat change while the perk is off must not bring the books back.
        count.CurrentUpgradeIndex = 0;
        Assert.Empty(books.Books);
    }

    [Fact]
    public void Books_sit_evenly_on_their_circle_facing_outward_and_keep_turning_by_the_fixed_step_while_time_stands_still()
    {
        var parent = new GameObject("Hero").Transform;
        var books = Books(RunWorld.Count("C", 4), RunWorld.Damage("D", 1), parent);
        books.Transform.Position = new Vector3(1, 0, 1);
        books.HasPerk = true;
        _w.Frame();
        float a = books.RotationAngle;
        // One frame turns the ring by one fixed step at 90 degrees a second, whatever time the
        // frame itself took.
        Assert.Equal(90f * Time.FixedDeltaTime, a, 3);
        for (int i = 0; i < 4; i++)
        {
            // Four books stand 360 / 4 = 90 degrees apart, counted from the current ring angle.
            var direction = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, a + i * 90f, 0f));
            AssertNear(new Vector3(1, 0, 1) + direction * 2f, books.Books[i].Transform.Position);
            AssertNear(direction, books.Books[i].Transform.Forward);
        }

        Time.TimeScale = 0f;
        _w.Frames(10);
        // Ten frames add ten fixed steps although scaled time stands still, so the turning must
        // not depend on scaled delta time.
        Assert.Equal(a + 10 * 90f * Time.FixedDeltaTime, books.RotationAngle, 3);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void While_time_stands_still_knives_whips_and_bombs_wait()
    {
        Knives(1, 0.1f, 0.2f);
        var whip = Whip(1, 0.2f, 0.2f, new GameObject("Hand").Transform);
        var bombs = Bombs(1, 10f, cooldown: 0.2f);
        ArenaWorld.StartRun();
        _w.Frames(3);
        Time.TimeScale = 0f;
        whip.HasPerk = true;
        bombs.HasPerk = true;
        // The whip lashes as it is switched on.
        int before = Probe.Spawned.Count;
        // Many times each cooldown of 0.2 if the frames counted as time, so a timer that ignored
        // the time scale would show up here.
        _w.Frames(120);
        // The bomb's one-frame wait passes (frames still run); after that first volley nothing comes while frozen.
        Assert.Equal(before + 1, Probe.Spawned.Count);
        Assert.Single(whip.Projectiles);
        Time.TimeScale = 1f;
        _w.Seconds(1f);
        // The bomb's frozen throw already accounts for one, so at least three more must come
        // within the second: the delays resumed and didn't stay stuck.
        Assert.True(Probe.Spawned.Count > before + 3);
    }

    /// <summary>
    /// Compares by distance, because positions and directions that come out of rotations are seldom
    /// exact in floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
