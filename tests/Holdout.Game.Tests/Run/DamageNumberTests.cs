/*
 * Checks when a hit makes a floating damage number, adds to one or takes another's place. The
 * constructor builds a small arena with a camera, a canvas and a display fed by a hand-made number
 * template. Tests then call DealDamage on a target and read the active IndicatorUI children of the
 * display, which learns of the hit without being called by the test. Numbers come from a pool
 * filled beforehand and return to it after LifeTime. Merging depends on MergeSeconds and
 * MergeDistance, and crowding on MaxShown, so several tests set one of these first to isolate the
 * rule they check.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Reporting;
using Holdout.Game.Run.DamageNumbers;
using Holdout.Game.Tests.Arena;
using Holdout.Game.Tests.Support;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Run;

public sealed class DamageNumberTests : IDisposable
{
    private readonly ArenaWorld _arena = new();
    private readonly Camera _camera;
    private readonly DamageIndicatorUI _display;

    public DamageNumberTests()
    {
        // Straight down from above: the world's x runs along the screen's x.
        _camera = ArenaWorld.MainCamera(new Vector3(0, 20, 0), Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2, 0));
        var canvas = UiFactory.CreateCanvas("HUD");
        var template = GameObject.CreateTemplate("Number");
        var rect = RectTransform.Ensure(template);
        // With both anchors on the same point, anchoredPosition is a plain offset from it, so
        // positions read in different frames can be compared.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        var label = GameObject.CreateTemplate("Label");
        label.Transform.SetParent(template.Transform, false);
        label.AddComponent<Text>();
        var indicator = template.AddComponent<IndicatorUI>();
        // The waits in the tests are chosen around this value: 0.45 s still finds a number, 0.55 s
        // and 0.6 s do not.
        indicator.LifeTime = 0.5f;
        indicator.WorldOffset = Vector3.Zero;
        var host = new GameObject("Numbers");
        // The host stays inactive until Prefab is set, so the display wakes with its template in
        // place and can fill its pool from it. Activating the host earlier would start the display
        // without a template.
        host.SetActive(false);
        host.Transform.SetParent(canvas.Transform, false);
        _display = host.AddComponent<DamageIndicatorUI>();
        _display.Prefab = indicator;
        host.SetActive(true);
    }

    public void Dispose() => _arena.Dispose();

    /// <summary>An enemy at <paramref name="x"/> metres along the screen's x: 3 m apart is well beyond the merge distance.</summary>
    private static Damageable EnemyAt(float x, int hp = 1000)
    {
        // The default of 1000 hp outlasts the hits dealt to these enemies. That matters because a
        // number shows health actually lost, and a weaker enemy would cut the expected sums short.
        var target = ArenaWorld.Target(Team.Enemy, hp);
        target.Transform.Position = new Vector3(x, 0, 0);
        return target;
    }

    /// <summary>
    /// Asks for inactive children too, then filters by each number's own flag, since the waiting
    /// numbers of the pool hang under the same display.
    /// </summary>
    private IndicatorUI[] Shown() =>
        _display.GetComponentsInChildren<IndicatorUI>(true).Where(i => i.GameObject.ActiveSelf).ToArray();

    [Fact]
    public void A_hundred_numbers_wait_hidden_under_the_display_before_any_hit()
    {
        var all = _display.GetComponentsInChildren<IndicatorUI>(true);
        // Compared with the constant and with the plain figure, so a change of PreloadCount has to
        // be made here as well.
        Assert.Equal(DamageIndicatorUI.PreloadCount, all.Length);
        Assert.Equal(100, all.Length);
        Assert.All(all, i => Assert.False(i.GameObject.ActiveSelf));
        Assert.All(all, i => Assert.Same(_display.Pool, i.Pool));
    }

    /// <summary>
    /// The first row is the clipped case: 12 damage to a target with 5 hp takes 5, so "5" is shown.
    /// In the other rows the target survives and the damage appears unchanged.
    /// </summary>
    [Theory]
    [InlineData(Team.Enemy, 12, 5, "5")]
    [InlineData(Team.Enemy, 3, 5, "3")]
    [InlineData(Team.Neitral, 4, 10, "4")]
    public void A_hit_shows_the_health_actually_lost(Team team, int damage, int hp, string expected)
    {
        var target = ArenaWorld.Target(team, hp);
        target.DealDamage(damage, Team.Player, null);
        var shown = Assert.Single(Shown());
        Assert.Equal(expected, shown.Text);
        Assert.Same(target, shown.AttachedDamageable);
    }

    [Fact]
    public void The_heros_own_losses_show_no_number()
    {
        var hero = ArenaWorld.Target(Team.Player, 100);
        hero.DealDamage(10, Team.Enemy, null);
        Assert.Empty(Shown());
    }

    [Fact]
    public void A_number_follows_its_moving_enemy_then_stays_where_it_was_once_the_enemy_is_gone()
    {
        var target = ArenaWorld.Target(Team.Enemy, 100);
        target.DealDamage(1, Team.Player, null);
        var number = Assert.Single(Shown());
        var rect = number.GetComponent<RectTransform>()!;
        // Lets the number take its place over the enemy before the first reading, so that the
        // later difference comes from the enemy's move alone.
        _arena.Frame();
        var before = rect.anchoredPosition;

        target.Transform.Position = new Vector3(3, 0, 0);
        _arena.Frame();
        Assert.True(rect.anchoredPosition.X > before.X + 10f, $"the number moved from {before} to {rect.anchoredPosition}");

        var last = rect.anchoredPosition;
        EngineObject.Destroy(target.GameObject);
        _arena.Frame();
        Assert.Equal(last, rect.anchoredPosition);
        Assert.True(number.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_its_life_a_number_hides_and_is_reused_for_the_next_hit()
    {
        var target = ArenaWorld.Target(Team.Enemy, 100);
        target.DealDamage(1, Team.Player, null);
        var first = Assert.Single(Shown());
        // 0.45 s falls just short of the 0.5 s life, and the further 0.1 s brings the total to
        // 0.55 s, just beyond it.
        _arena.Seconds(0.45f);
        Assert.True(first.GameObject.ActiveSelf);
        _arena.Seconds(0.1f);
        Assert.Empty(Shown());
        // Being hidden is not enough: the number must also be handed back to the pool, or the next
        // hit could not receive the same instance.
        Assert.Equal(0, _display.Pool!.InGameCount);

        target.DealDamage(2, Team.Player, null);
        Assert.Same(first, Assert.Single(Shown()));
    }

    [Fact]
    public void More_numbers_at_once_than_the_preload_grow_the_pool_and_each_is_counted_as_shown()
    {
        var report = RunStatistics.Reset();
        // Zero lifts the cap instead of hiding everything, as the 120 numbers below show.
        _display.MaxShown = 0;
        // These targets are not moved apart, so neighbour merging has to be off for each hit to
        // keep its own number. The 120 hits go 20 past the preload of 100.
        _display.MergeDistance = 0f;
        for (int i = 0; i < 120; i++) ArenaWorld.Target(Team.Enemy, 1000).DealDamage(1, Team.Player, null);
        Assert.Equal(120, Shown().Length);
        Assert.Equal(120, report.DamageNumbersShown);
    }

    [Fact]
    public void Hits_on_one_enemy_within_the_window_show_as_one_number_with_their_sum()
    {
        var report = RunStatistics.Reset();
        _display.MergeSeconds = 0.3f;
        var target = EnemyAt(-3);
        var other = EnemyAt(3);
        // Thirty hits of 3 make 90, and the 5 dealt 0.1 s later brings the number to 95. Hits that
        // merge add to the text but not to DamageNumbersShown, which ends at 2 for the two
        // enemies.
        for (int i = 0; i < 30; i++) target.DealDamage(3, Team.Player, null);
        _arena.Seconds(0.1f);
        target.DealDamage(5, Team.Player, null);
        other.DealDamage(2, Team.Player, null);

        var shown = Shown();
        Assert.Equal(2, shown.Length);
        Assert.Equal("95", shown.Single(i => i.AttachedDamageable == target).Text);
        Assert.Equal("2", shown.Single(i => i.AttachedDamageable == other).Text);
        Assert.Equal(2, report.DamageNumbersShown);

        // Past the window a hit starts a number of its own beside the first.
        _arena.Seconds(0.25f);
        // This hit comes 0.35 s after the first one but just 0.25 s after the last merge. It still
        // gets its own number, so the 0.3 s window runs from the number's start and merges do not
        // extend it. The "95" remains because its 0.5 s life is not over.
        target.DealDamage(4, Team.Player, null);
        Assert.Equal(new[] { "4", "95" }, Shown().Where(i => i.AttachedDamageable == target).Select(i => i.Text).Order());
    }

    [Fact]
    public void At_the_cap_only_the_largest_numbers_show()
    {
        _display.MaxShown = 3;
        // Places the enemies at x from -7.5 to 7.5 in steps of 3 m: too far apart to merge, yet
        // near enough to the middle to be in the camera's view.
        var targets = Enumerable.Range(0, 6).Select(i => EnemyAt(-7.5f + 3 * i)).ToArray();
        targets[0].DealDamage(5, Team.Player, null);
        targets[1].DealDamage(2, Team.Player, null);
        targets[2].DealDamage(7, Team.Player, null);
        // Smaller than (or as small as) every number shown: nothing new appears.
        targets[3].DealDamage(2, Team.Player, null);
        Assert.Equal(new[] { "2", "5", "7" }, Shown().Select(i => i.Text).Order());
        // Larger: it takes the smallest one's place, which goes back to the pool.
        targets[4].DealDamage(9, Team.Player, null);
        Assert.Equal(new[] { "5", "7", "9" }, Shown().Select(i => i.Text).Order());
        Assert.Equal(3, _display.ShownCount);
        // A merge into a shown number is no new number, so the cap does not stop it.
        targets[0].DealDamage(10, Team.Player, null);
        // 5 + 10 makes 15. Order sorts the texts as strings, which puts "15" before "7".
        Assert.Equal(new[] { "15", "7", "9" }, Shown().Select(i => i.Text).Order());

        _arena.Seconds(0.6f);
        Assert.Empty(Shown());
        Assert.Equal(0, _display.ShownCount);
        // A hit of 1 is smaller than any number shown earlier. It appears because the expired
        // numbers have freed their places under the cap.
        targets[5].DealDamage(1, Team.Player, null);
        Assert.Equal("1", Assert.Single(Shown()).Text);
    }

    [Fact]
    public void Hits_on_neighbours_packed_together_add_up_in_one_number_while_it_is_young()
    {
        var report = RunStatistics.Reset();
        var first = EnemyAt(0);
        var neighbour = EnemyAt(0.4f);
        var apart = EnemyAt(4);
        first.DealDamage(3, Team.Player, null);
        neighbour.DealDamage(4, Team.Player, null);
        apart.DealDamage(2, Team.Player, null);
        // The enemies 0.4 m apart share one number, 3 + 4 = 7, while the one 4 m away keeps its
        // own 2.
        Assert.Equal(new[] { "2", "7" }, Shown().Select(i => i.Text).Order());
        Assert.Equal(2, report.DamageNumbersShown);

        // Once the number is past the merge window, the neighbour's next hit shows on its own.
        _arena.Seconds(0.35f);
        // 0.35 s is past the merge window but within the 0.5 s life, so the 7 is still on screen
        // and must not grow.
        neighbour.DealDamage(5, Team.Player, null);
        Assert.Equal(new[] { "2", "5", "7" }, Shown().Select(i => i.Text).Order());
    }

    [Fact]
    public void A_number_does_not_take_the_hits_of_the_enemy_its_pooled_body_becomes_next()
    {
        var target = ArenaWorld.Target(Team.Enemy, 1000);
        // Turns off merging by distance, which leaves the shared target as the one reason for the
        // two hits to join. No time passes between them, so the window cannot be what separates
        // them.
        _display.MergeDistance = 0f;
        target.DealDamage(6, Team.Player, null);
        // Back to the pool and out again, as a new enemy, within the window.
        target.GameObject.SetActive(false);
        target.GameObject.SetActive(true);
        target.DealDamage(1, Team.Player, null);
        var shown = Shown();
        Assert.Equal(new[] { "1", "6" }, shown.Select(i => i.Text).Order());
        // The old number has let go of its target. Still attached, it would follow the reused body
        // and gather its hits.
        Assert.Null(shown.Single(i => i.Text == "6").AttachedDamageable);
    }

    [Fact]
    public void A_hit_out_of_the_cameras_view_shows_no_number()
    {
        var far = ArenaWorld.Target(Team.Enemy, 10);
        // The camera hangs 20 m up and looks straight down, so 200 m to the side lies far outside
        // its view.
        far.Transform.Position = new Vector3(200, 0, 0);
        far.DealDamage(1, Team.Player, null);
        Assert.Empty(Shown());
    }

    [Fact]
    public void A_disabled_display_shows_nothing()
    {
        _display.Enabled = false;
        ArenaWorld.Target(Team.Enemy, 10).DealDamage(1, Team.Player, null);
        Assert.Empty(Shown());
    }
}
