namespace Holdout.Engine.Mathematics;

/// <summary>
/// A snapshot of a <see cref="Random"/> generator (its four 32-bit words). Restoring it replays the
/// same sequence from that point; the words are public so a save file can store them.
/// </summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    /// <summary>All-zero words are the one state the generator can never leave, so it is refused.</summary>
    public bool IsValid => (S0 | S1 | S2 | S3) != 0;
}
