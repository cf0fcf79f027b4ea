using Random = Holdout.Engine.Mathematics.Random;

namespace Holdout.Engine.Particles;

/// <summary>A start value: a constant when both ends match, else picked evenly between them for each particle.</summary>
[Serializable]
public struct ParticleRange
{
    public float Min;
    public float Max;

    public ParticleRange(float value) : this(value, value) { }

    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public static implicit operator ParticleRange(float value) => new(value);

    public readonly float Sample(Random random) => Min == Max ? Min : random.NextFloat(Math.Min(Min, Max), Math.Max(Min, Max));
}
