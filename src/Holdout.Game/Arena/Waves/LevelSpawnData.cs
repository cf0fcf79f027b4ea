using Holdout.Engine.Content;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena.Waves;

/// <summary>A level's waves, in the order content lists them.</summary>
public sealed class LevelSpawnData : ScriptableObject
{
    [SerializeReference] public WaveBase?[] Waves = Array.Empty<WaveBase?>();

    /// <summary>The level's elites; none when left out.</summary>
    public EliteSchedule? Elites;

    /// <summary>
    /// The last wave in array order whose start time has passed: array order, not start time, decides, so with
    /// waves at 0, 60 and 30 s the third is chosen from 30 s on. Null while no wave has started.
    /// </summary>
    public WaveBase? GetWaveByTime(float time)
    {
        var waves = Waves;
        for (int i = waves.Length - 1; i >= 0; i--)
        {
            var wave = waves[i];
            if (wave is not null && wave.TimeInSeconds <= time) return wave;
        }
        return null;
    }
}
