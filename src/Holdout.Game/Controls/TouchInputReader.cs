using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena;

namespace Holdout.Game.Controls;

/// <summary>Older input kit: a double tap during a run pauses or resumes the game.</summary>
public class TouchInputReader : MonoBehaviour, IInputReader
{
    [SerializeField] private float _tapMaxDistance = 0.1f;
    [SerializeField] private float _doubleClickTime = 0.2f;

    private readonly PauseResumeCommand _pauseResume = new();
    private float _lastPressTime = float.NegativeInfinity;

    public float TapMaxDistance => _tapMaxDistance;

    protected override void Update()
    {
        if (!RunFlag.IsStarted) return;
        if (!Input.GetPointerDown()) return;
        // Real time, so a double tap also resumes a paused (frozen) game.
        float now = Time.UnscaledTime;
        if (now - _lastPressTime <= _doubleClickTime)
        {
            // A third press starts a new pair rather than pausing again.
            _lastPressTime = float.NegativeInfinity;
            _pauseResume.Execute();
            return;
        }
        _lastPressTime = now;
    }
}
