using Holdout.Engine.Core;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// The timers of every running stun, in one list walked once a frame. A crowd is stunned many times a second;
/// a routine per stun would allocate its handle and its state each time, this list only grows to the most
/// stuns ever running at once. A stun ends at the render point of the first frame after the one it began in
/// whose scaled time has reached its end, as a routine's timed wait would; stuns ending in the same frame end in
/// the order they began.
/// </summary>
public sealed class StunClock : IEngineSystem
{
    // Sums of float frame times drift by a few ulps; the routines' timed waits allow as much.
    private const double TimeSlack = 1e-5;

    private static readonly WorldLocal<StunClock> _current = new(() => EngineSystems.GetOrAddLeading(() => new StunClock()));

    private Timer[] _timers = new Timer[64];
    private int _count;

    private StunClock() { }

    /// <summary>This world's clock, made (and plugged into the frame) on first use.</summary>
    public static StunClock Current => _current.Value;

    /// <summary>Stuns still running, of effectors that have not been reset since.</summary>
    public int Running => _count;

    internal void Start(StunDamageableEffector owner, int generation, float seconds)
    {
        if (_count == _timers.Length) Array.Resize(ref _timers, _count * 2);
        _timers[_count++] = new Timer(owner, generation, Time.FrameTimeAsDouble + seconds, Time.FrameCount + 1);
    }

    void IEngineSystem.Render()
    {
        if (_count == 0) return;
        double now = Time.FrameTimeAsDouble;
        int frame = Time.FrameCount;
        int count = _count;
        int keep = 0;
        for (int i = 0; i < count; i++)
        {
            var timer = _timers[i];
            if (!timer.Owner.IsCurrent(timer.Generation)) continue;
            if (frame < timer.WakeFrame || now + TimeSlack < timer.End)
            {
                _timers[keep++] = timer;
                continue;
            }
            timer.Owner.EndStun();
        }
        // Stuns begun by an ending one's listeners were appended past the old end; close the gap.
        int appended = _count - count;
        for (int k = 0; k < appended; k++) _timers[keep + k] = _timers[count + k];
        Array.Clear(_timers, keep + appended, _count - keep - appended);
        _count = keep + appended;
    }

    private readonly record struct Timer(StunDamageableEffector Owner, int Generation, double End, int WakeFrame);
}
