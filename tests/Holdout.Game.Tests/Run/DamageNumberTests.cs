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
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        var label = GameObject.CreateTemplate("Label");
        label.Transform.SetParent(template.Transform, false);
        label.AddComponent<Text>();
        var indicator = template.AddComponent<IndicatorUI>();
        indicator.LifeTime = 0.5f;
        indicator.WorldOffset = Vector3.Zero;
        var host = new GameObject("Numbers");
        host.SetActive(false);
        host.Transform.SetParent(canvas.Transform, false);
        _display = host.AddComponent<DamageIndicatorUI>();
        _display.Prefab = indicator;
        host.SetActive(true);
    }

    public void Dispose() => _arena.Dispose();

    private IndicatorUI[] Shown() =>
        _display.GetComponentsInChildren<IndicatorUI>(true).Where(i => i.GameObject.ActiveSelf).ToArray();

    [Fact]
    public void A_hundred_numbers_wait_hidden_under_the_display_before_any_hit()
    {
        var all = _display.GetComponentsInChildren<IndicatorUI>(true);
        Assert.Equal(DamageIndicatorUI.PreloadCount, all.Length);
        Assert.Equal(100, all.Length);
        Assert.All(all, i => Assert.False(i.GameObject.ActiveSelf));
        Assert.All(all, i => Assert.Same(_display.Pool, i.Pool));
    }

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
        _arena.Seconds(0.45f);
        Assert.True(first.GameObject.ActiveSelf);
        _arena.Seconds(0.1f);
        Assert.Empty(Shown());
        Assert.Equal(0, _display.Pool!.InGameCount);

        target.DealDamage(2, Team.Player, null);
        Assert.Same(first, Assert.Single(Shown()));
    }

    [Fact]
    public void More_hits_at_once_than_the_preload_grow_the_pool_and_each_is_counted_as_shown()
    {
        var report = RunStatistics.Reset();
        var target = ArenaWorld.Target(Team.Enemy, 1000);
        for (int i = 0; i < 120; i++) target.DealDamage(1, Team.Player, null);
        Assert.Equal(120, Shown().Length);
        Assert.Equal(120, report.DamageNumbersShown);
    }

    [Fact]
    public void A_disabled_display_shows_nothing()
    {
        _display.Enabled = false;
        ArenaWorld.Target(Team.Enemy, 10).DealDamage(1, Team.Player, null);
        Assert.Empty(Shown());
    }
}
