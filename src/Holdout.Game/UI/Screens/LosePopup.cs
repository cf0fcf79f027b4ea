using System.Collections;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>After a lost run: restart (tapped, or on its own after a few real seconds).</summary>
public sealed class LosePopup : Popup
{
    [SerializeField] private bool _needExitTime;
    [SerializeField] private float _exitTime = 2f;

    private Routine? _exit;

    public void RestartLevel()
    {
        // The exit and a tap must not restart twice.
        if (IsClosed) return;
        if (_exit is not null) StopRoutine(_exit);
        _exit = null;
        EventManager.Invoke(MainEnumEvent.Restart);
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
        RestartLevel();
    }
}
