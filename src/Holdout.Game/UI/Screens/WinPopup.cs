using System.Collections;
using System.Globalization;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>Shows what the run earned; next level (tapped, or on its own after a few real seconds) or replay.</summary>
public sealed class WinPopup : Popup
{
    [SerializeField] private bool _needExitTime;
    [SerializeField] private float _exitTime = 2f;
    [SerializeField] private Text? _cointsCount;
    [SerializeField] private CurrencyReward? _reward;

    private Routine? _exit;

    public CurrencyReward? Reward => _reward;

    public void Initialize(CurrencyReward reward)
    {
        _reward = reward;
        if (_cointsCount is not null && _cointsCount) _cointsCount.text = reward.Count.ToString(CultureInfo.InvariantCulture);
        if (_needExitTime) _exit = StartRoutine(AutomaticExit());
    }

    public void NextLevel()
    {
        // The exit and a tap, or two taps during the hide, must not advance two levels.
        if (IsClosed) return;
        StopExit();
        GlobalParameters.DoubleLevelNumber += 1;
        Close();
        EventManager.Invoke(MainEnumEvent.NextLevel);
    }

    public void RestartLevel()
    {
        if (IsClosed) return;
        EventManager.Invoke(MainEnumEvent.Restart);
        Close();
    }

    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
    }

    private IEnumerator AutomaticExit()
    {
        yield return new WaitForSecondsRealtime(_exitTime);
        _exit = null;
        NextLevel();
    }

    private void StopExit()
    {
        if (_exit is not null) StopRoutine(_exit);
        _exit = null;
    }
}
