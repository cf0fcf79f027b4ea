/*
 * Counts the blood prefabs that come alive while one target takes twenty hits. The emitter is
 * given a template carrying Splash, whose OnEnable adds to a static counter.
 */
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

/// <summary>The splash of blood a hit leaves: at every hit, or at a share of them for crowds.</summary>
public sealed class BloodTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    private sealed class Splash : MonoBehaviour
    {
        /// <summary>
        /// Static, so it outlives a test case and must be set to zero at the start of each.
        /// </summary>
        public static int Shown;

        protected override void OnEnable() => Shown++;
    }

    [Theory]
    [InlineData(1f, 20, 20)]
    [InlineData(0f, 0, 0)]
    [InlineData(0.25f, 1, 12)]   // a share (seeded)
    public void Hits_splash_at_the_emitters_share_of_them(float chance, int least, int most)
    {
        // Seeded so that the 0.25 case, about 5 of 20 on average, gives the same count each run.
        Holdout.Engine.Mathematics.Random.InitState(9);
        Splash.Shown = 0;
        var splash = GameObject.CreateTemplate("Splash");
        splash.AddComponent<Splash>();
        var target = ArenaWorld.Target(Damageable.Team.Enemy, 1000, extras: go =>
        {
            var blood = go.AddComponent<BloadEmitor>();
            blood.Set("_bloadPrefab", splash);
            blood.Chance = chance;
        });
        _arena.Frame();
        for (int i = 0; i < 20; i++) target.DealDamage(1, Damageable.Team.Player, null);
        _arena.Frame();
        Assert.InRange(Splash.Shown, least, most);
    }
}
