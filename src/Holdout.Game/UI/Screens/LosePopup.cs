using System.Collections;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>After a lost run: the level again at once, or the hub (pressed, or on its own after a few real seconds).</summary>
public sealed class LosePopup : Popup
{
    [SerializeField] private bool _needExitTime;
    [SerializeField] private float _exitTime = 2f;

    private Routine? _exit;

    /// <summary>Try again: the same level at once.</summary>
    public void RestartLevel() => Leave(MainEnumEvent.Replay);

    /// <summary>To the hub, where the level waits rebuilt.</summary>
    public void Hub() => Leave(MainEnumEvent.Restart);

    private void Leave(MainEnumEvent next)
    {
        // The exit and a press must not restart twice.
        if (IsClosed) return;
        if (_exit is not null) StopRoutine(_exit);
        _exit = null;
        EventManager.Invoke(next);
        Close();
    }

    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
        if (_needExitTime) _exit = StartRoutine(AutomaticExit());
    }

    private IEnumerator AutomaticExit()
    {
        yield return new WaitForSecondsRealtime(_exitTime);
        _exit = null;
        Hub();
    }
}
