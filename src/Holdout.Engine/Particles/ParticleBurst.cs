namespace Holdout.Engine.Particles;

/// <summary>A number of particles at once, at a time into the system's cycle, repeated if asked.</summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds after the start of each cycle.</summary>
    public float Time;

    public int Count = 10;

    /// <summary>How many times it fires per cycle; 0 keeps firing every <see cref="Interval"/>.</summary>
    public int Cycles = 1;

    public float Interval = 0.1f;
}
