using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Input;
using Holdout.Engine.Logging;
using Holdout.Engine.Scenes;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Controls;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Reporting;
using Holdout.Game.Run.PerkChoice;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Tests.Arena;

/// <summary>The shipped game scene and arena content, played headless with the hero standing still.</summary>
public sealed class ComposedArenaTests : IDisposable
{
    private readonly LoopWorld _w;
    private readonly ScriptedInputSource _input = new();

    public ComposedArenaTests()
    {
        _w = ShippedGame.Load(1234, _input);
    }

    public void Dispose()
    {
        ShippedGame.Unload(_w);
    }

    [Fact]
    public void A_hero_that_stands_still_is_surrounded_worn_down_and_the_run_fails()
    {
        var hero = SinglePlayer.Instance;
        Assert.NotNull(hero);
        var spawner = EnemySpawner.Instance!;
        Assert.NotNull(spawner);
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        int heroFails = 0, fails = 0, ends = 0, losePopups = 0, failsWhenLoopEnded = -1;
        EventManager.Add(GameStatesEM.OnFail, () => fails++);
        var heroAtDeath = Vector3.Zero;
        hero!.Damageable!.OnDeath += () =>
        {
            heroFails = fails;
            heroAtDeath = hero.Transform.Position;
        };
        // The delayed Fail wiring reaches the loop, which ends the run (and announces the failure again).
        EventManager.Add(GameStatesEM.EndGame, () =>
        {
            ends++;
            failsWhenLoopEnded = fails;
        });
        EventManager.Add(PopupsEnum.OpenLosePopup, () => losePopups++);
        var heroStart = hero.Transform.Position;

        // Knives held to the hero's facing: turned to the crowd they would keep a still hero alive for minutes.
        foreach (var aim in hero.GetComponentsInChildren<Holdout.Game.Run.AimAtNearestEnemy>()) aim.Enabled = false;
        _w.Frames(30);
        Assert.Equal(0, spawner.SpawnedCount);
        EventManager.Invoke(GameStatesEM.StartGame);

        float closest = float.MaxValue, highest = 0f;
        int maxAround = 0;
        for (int second = 0; second < 120 && hero.Damageable.IsAlive; second++)
        {
            _w.Seconds(1f);
            // The opening's kills fall within the hero's reach, so cards come even to a hero who never moves: it takes
            // the default one, as a player would, and the level goes on.
            if (BaseScreen.Instance!.TopPopup() is PerkUpgradePopup cards) cards.Confirm();
            if (!hero.Damageable.IsAlive) continue;
            int around = 0;
            foreach (var enemy in Enemy.Active)
            {
                var offset = enemy.Transform.Position - hero.Transform.Position;
                highest = MathF.Max(highest, MathF.Abs(offset.Y));
                float d = new Vector2(offset.X, offset.Z).Length();
                closest = MathF.Min(closest, d);
                if (d < 3f) around++;
            }
            maxAround = Math.Max(maxAround, around);
        }
        // The fall's linger, then the loop's own end and its popup.
        _w.Seconds(5f);

        Assert.True(spawner.SpawnedCount >= 10, $"only {spawner.SpawnedCount} enemies spawned");
        Assert.True(maxAround >= 3, $"at most {maxAround} enemies reached the hero");
        // The smallest enemy and the hero touch at 0.85 m between centres.
        Assert.True(closest > 0.6f, $"an enemy merged into the hero ({closest} m)");
        Assert.True(highest < 0.05f, $"the crowd left the ground ({highest} m)");
        Assert.False(hero.Damageable.IsAlive);
        Assert.Equal(0, hero.Damageable.HP);
        Assert.Same(hero.Transform, brain.ActiveVirtualCamera!.Follow);
        // Nobody steered: only the crowd's shoving moved the hero. Measured at its death: the starting knives go on
        // thinning the crowd in front of the fallen hero, and the crowd behind then pushes the body along.
        Assert.Equal(Vector2.Zero, JoystickInputProvider.Instance!.Value);
        Assert.True(Vector3.Distance(heroStart, heroAtDeath) < 3f, $"the crowd carried the hero off to {heroAtDeath}");

        Assert.Equal(1, heroFails);
        Assert.Equal(1, failsWhenLoopEnded);
        Assert.Equal(1, ends);
        Assert.Equal(1, losePopups);
        var stats = RunStatistics.Current;
        Assert.Equal(spawner.SpawnedCount, stats.EnemiesSpawned);
        Assert.True(stats.MaxLiveEnemies >= 10);
        Assert.Equal((0f, (float)hero.Damageable.MAXHp), (stats.HeroHp, stats.HeroMaxHp));
        Assert.DoesNotContain(_w.World.Log.Entries, e => e.Level == LogLevel.Error || e.Exception is not null);
    }
}
