using System.Diagnostics;
using Holdout.Engine.Physics;

namespace Holdout.Bench;

/// <summary>
/// What the physics did over the timed frames of a game run: steps per frame, each phase's time per step, and the
/// pairs it handled per step, so a figure can say whether a larger crowd costs more per body or only has more contacts.
/// </summary>
internal sealed class PhysicsFigures
{
    private readonly PhysicsWorld _world;
    private readonly long[] _ticks;
    private readonly int _steps;
    private readonly long _candidates, _contacts, _solids, _passes;
    private int _frames;
    private long[] _spent = Array.Empty<long>();
    private int _stepsTaken, _bodies;
    private long _candidatesSeen, _contactsSeen, _solidsSeen, _passesSeen;

    public PhysicsFigures(PhysicsWorld world)
    {
        _world = world;
        _ticks = (long[])world.PhaseTicks.Clone();
        _steps = world.StepCount;
        _candidates = world.CandidateTotal;
        _contacts = world.ContactTotal;
        _solids = world.SolidPairTotal;
        _passes = world.SolverPassTotal;
    }

    public void Stop(int frames)
    {
        _frames = frames;
        _stepsTaken = _world.StepCount - _steps;
        _bodies = _world.BodyCount;
        _spent = new long[_ticks.Length];
        for (int p = 0; p < _ticks.Length; p++) _spent[p] = _world.PhaseTicks[p] - _ticks[p];
        _candidatesSeen = _world.CandidateTotal - _candidates;
        _contactsSeen = _world.ContactTotal - _contacts;
        _solidsSeen = _world.SolidPairTotal - _solids;
        _passesSeen = _world.SolverPassTotal - _passes;
    }

    /// <summary>Microseconds of one physics step over the timed frames, every phase together.</summary>
    public double StepMicroseconds
    {
        get
        {
            if (_stepsTaken == 0) return 0;
            long ticks = 0;
            for (int p = 0; p < _spent.Length; p++) ticks += _spent[p];
            return ticks * 1e6 / Stopwatch.Frequency / _stepsTaken;
        }
    }

    public void Report(BenchReport report, string prefix)
    {
        if (_stepsTaken == 0) return;
        double steps = _stepsTaken;
        double total = 0;
        report.Add($"{prefix}: physics steps", steps / _frames, "steps/frame");
        for (int p = 0; p < _spent.Length; p++)
        {
            double us = _spent[p] * 1e6 / Stopwatch.Frequency / steps;
            total += us;
            report.Add($"{prefix}: physics {PhysicsWorld.PhaseNames[p]}", us, "µs/step");
        }
        report.Add($"{prefix}: physics step", total, "µs/step");
        report.Add($"{prefix}: grid pairs", _candidatesSeen / steps, "pairs/step");
        report.Add($"{prefix}: contacts", _contactsSeen / steps, "pairs/step");
        report.Add($"{prefix}: solid pairs pushed apart", _solidsSeen / steps, "pairs/step");
        report.Add($"{prefix}: push-apart passes", _passesSeen / steps, "passes/step");
        // What grows with the contacts (finding them, holding back, pushing apart) by the contact, the rest by the body.
        double perContact = (_spent[3] + _spent[4] + _spent[5]) * 1e9 / Stopwatch.Frequency / Math.Max(1, _contactsSeen);
        report.Add($"{prefix}: contact phases per contact", perContact, "ns/contact");
        double perBody = (_spent[0] + _spent[1] + _spent[2] + _spent[6]) * 1e9 / Stopwatch.Frequency / steps / Math.Max(1, _bodies);
        report.Add($"{prefix}: body phases per body", perBody, "ns/body");
    }
}
