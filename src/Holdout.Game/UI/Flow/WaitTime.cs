using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Graphs;
using Holdout.Engine.Logging;
using Holdout.Engine.Routines;
using Holdout.Game.Flow.Startup;

namespace Holdout.Game.UI.Flow;

/// <summary>Waits real seconds (a pause does not hold it) on the persistent routine host, then "OnTimeout".</summary>
[Serializable]
public sealed class WaitTime : State
{
    public float Second;
    [InputPort] public StateTransition? StartTimer;
    [OutputPort] public StateTransition? OnTimeout;

    [NonSerialized] private Routine? _waiting;
    [NonSerialized] private RuntimeDispatcher? _host;

    public override void Run()
    {
        var host = RuntimeDispatcher.Instance;
        if (host is null || !host)
        {
            // Said, not thrown: a wait runs inside some other event's raise (the hero falling), whose other
            // listeners must still hear it.
            Debug.LogError($"The wait state '{Id}' needs the routine host ({RuntimeDispatcher.HostName}), and there is none; the flow stays here.");
            return;
        }
        // Entered again before the last wait ended: that one no longer counts.
        if (_waiting is not null && _host is not null && _host) _host.StopRoutine(_waiting);
        _host = host;
        _waiting = host.StartRoutine(Wait());
    }

    private IEnumerator Wait()
    {
        yield return new WaitForSecondsRealtime(Second);
        _waiting = null;
        Complete("OnTimeout");
    }
}
