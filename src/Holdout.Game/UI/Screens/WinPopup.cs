using System.Collections;
using System.Globalization;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// Shows what the run earned; the hub with the next level waiting (pressed, or on its own after a few real
/// seconds), the next level at once, or this level again at once.
/// </summary>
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
        if (_cointsCount is not null && _cointsCount) _cointsCount.text = Strings.Number(reward.Count);
        if (_needExitTime) _exit = StartRoutine(AutomaticExit());
    }

    /// <summary>The next level at once.</summary>
    public void NextLevel() => Advance(MainEnumEvent.PlayNextLevel);

    /// <summary>To the hub, the next level unlocked and waiting there.</summary>
    public void Hub() => Advance(MainEnumEvent.NextLevel);

    /// <summary>This level again at once.</summary>
    public void RestartLevel()
    {
        if (IsClosed) return;
        StopExit();
        EventManager.Invoke(MainEnumEvent.Replay);
        Close();
    }

    private void Advance(MainEnumEvent next)
    {
        // The exit and a press, or two presses during the hide, must not advance two levels.
        if (IsClosed) return;
        StopExit();
        GlobalParameters.DoubleLevelNumber += 1;
        Close();
        EventManager.Invoke(next);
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
        Hub();
    }

    private void StopExit()
    {
        if (_exit is not null) StopRoutine(_exit);
        _exit = null;
    }
}
