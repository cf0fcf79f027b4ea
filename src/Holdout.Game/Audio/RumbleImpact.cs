namespace Holdout.Game.Audio;

/// <summary>One kind of impact felt through the pad: the two motors' strengths (0..1) and how long it lasts.</summary>
[Serializable]
public sealed class RumbleImpact
{
    public float Low;
    public float High;
    public float Seconds;

    public RumbleImpact() { }

    public RumbleImpact(float low, float high, float seconds)
    {
        Low = low;
        High = high;
        Seconds = seconds;
    }
}
