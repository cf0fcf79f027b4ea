using Holdout.Engine.Routines;

namespace Holdout.Game.Foundation.Timing;

/// <summary>Waits until the counter's creation time plus all the waits added to it, this one included.</summary>
public sealed class WaitForSecondsPrecise : CustomYieldInstruction
{
    private readonly PreciseSecondsCounter _counter;

    public WaitForSecondsPrecise(PreciseSecondsCounter counter, float seconds)
    {
        _counter = counter ?? throw new ArgumentNullException(nameof(counter));
        _counter.AddWait(seconds);
    }

    public override bool KeepWaiting => !_counter.TotalWaitTimeMet;
}
