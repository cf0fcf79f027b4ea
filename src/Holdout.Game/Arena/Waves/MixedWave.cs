using System.Collections;
using Holdout.Engine.Routines;
using Holdout.Game.Arena.Enemies;

namespace Holdout.Game.Arena.Waves;

/// <summary>
/// A wave of several kinds taking turns: every <see cref="SimpleWave.DelayBetweenSpawnEnemy"/> seconds the next
/// entry spawns its count, starting with the wave's default kind (once) and then each of <see cref="Mix"/> in
/// order, round and round. So a level reads as runners with a brute now and then, or a swarm between spitters.
/// </summary>
[Serializable]
public class MixedWave : SimpleWave
{
    public WaveEntry[] Mix = Array.Empty<WaveEntry>();

    public override IEnumerator ProcessWaveCoroutine() => MixedStream();

    private IEnumerator MixedStream()
    {
        var wait = new WaitForSeconds(DelayBetweenSpawnEnemy);
        int turn = 0;
        while (true)
        {
            var mix = Mix ?? Array.Empty<WaveEntry>();
            int turns = mix.Length + 1;
            int at = turn % turns;
            if (at == 0) SpawnEnemyCallback?.Invoke(DefaultEnemySettings);
            else
            {
                var entry = mix[at - 1] ?? throw new InvalidOperationException($"A mixed wave at {TimeInSeconds} s has an empty Mix[{at - 1}].");
                for (int i = 0; i < entry.Count; i++) SpawnEnemyCallback?.Invoke(entry.Enemy);
            }
            turn = at + 1;
            if (wait.Seconds != DelayBetweenSpawnEnemy) wait = new WaitForSeconds(DelayBetweenSpawnEnemy);
            yield return wait;
        }
    }
}
