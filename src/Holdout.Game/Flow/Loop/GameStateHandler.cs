using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Flow.Loop;

/// <summary>
/// The flags of a run that gameplay reads: started (from StartGame to EndGame), over (from the hero's fall or the
/// level's end) and paused.
/// A pause really stops the world: scaled time stands still while it is set and the time scale in force before
/// it returns when it ends. Whoever else sets the scale meanwhile (the perk choice closing) is remembered for the
/// resume rather than ending the pause, so neither side can leave the other's freeze stuck or undone.
/// </summary>
public sealed class GameStateHandler : MonoBehaviour
{
    private readonly EventDisposal _dispose = new();
    private float _scaleToRestore = 1f;

    public bool IsStarted { get; private set; }

    /// <summary>
    /// The run is over for the player: from the hero's fall or the level's end until the next run starts. Nothing
    /// accrues meanwhile (kills, coins, experience), although the spawner and the clock may go on as a backdrop.
    /// </summary>
    public bool IsOver { get; private set; }

    public bool IsPaused { get; private set; }

    public event Action? Started;

    public event Action? Ended;

    /// <summary>Flips the pause; the argument is not consulted, as every raiser of the pause event toggles.</summary>
    public void SetPause(bool isActive)
    {
        if (IsPaused) EndPause();
        else BeginPause();
    }

    /// <summary>Ends a pause that is in force (a new level must not start frozen); nothing when not paused.</summary>
    public void ClearPause()
    {
        if (IsPaused) EndPause();
    }

    protected override void Awake()
    {
        EventManager.Add(GameStatesEM.StartGame, OnGameStarted).AddTo(_dispose);
        EventManager.Add(GameStatesEM.EndGame, OnGameEnded).AddTo(_dispose);
        EventManager.Add(GameStatesEM.OnFail, OnRunOver).AddTo(_dispose);
        EventManager.Add(GameStatesEM.OnWin, OnRunOver).AddTo(_dispose);
    }

    protected override void LateUpdate()
    {
        if (!IsPaused) return;
        float scale = Time.TimeScale;
        if (scale != 0f)
        {
            _scaleToRestore = scale;
            Time.TimeScale = 0f;
        }
    }

    protected override void OnDestroy()
    {
        _dispose.Dispose();
        // A handler that goes away must not take the world's clock with it.
        ClearPause();
    }

    private void BeginPause()
    {
        _scaleToRestore = Time.TimeScale;
        Time.TimeScale = 0f;
        IsPaused = true;
    }

    private void EndPause()
    {
        IsPaused = false;
        // The scale may have been changed by someone else since the last frame's check; their value wins.
        float scale = Time.TimeScale;
        Time.TimeScale = scale != 0f ? scale : _scaleToRestore;
    }

    private void OnGameStarted()
    {
        IsStarted = true;
        IsOver = false;
        Started?.Invoke();
    }

    private void OnRunOver() => IsOver = true;

    private void OnGameEnded()
    {
        IsStarted = false;
        IsOver = true;
        Ended?.Invoke();
    }
}
