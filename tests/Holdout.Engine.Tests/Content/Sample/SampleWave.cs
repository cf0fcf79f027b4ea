/*
 * Element of SampleConfig.Waves that mixes plain numbers with an object reference.
 */
using Holdout.Engine.Core;

namespace Holdout.Engine.Tests.Content.Sample;

[Serializable]
public sealed class SampleWave
{
    public int EnemyCount = 5;
    public float Interval = 1f;
    public GameObject? Enemy;
}
