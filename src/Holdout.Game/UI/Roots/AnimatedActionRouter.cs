using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Roots;

/// <summary>
/// Lets animation clips tell when a show or hide starts and ends: their events call <see cref="OnStarted"/>
/// and <see cref="OnCompleted"/>, each of which runs its stored action once.
/// </summary>
public sealed class AnimatedActionRouter : MonoBehaviour, IActionLifetimeRouter
{
    [SerializeField] private bool _callOnStarted = true;

    private Action? _started;
    private Action? _completed;

    public void Init(Action? onStarted, Action? onCompleted)
    {
        _started = onStarted;
        _completed = onCompleted;
        if (_callOnStarted) OnStarted();
    }

    public void OnStarted()
    {
        var action = _started;
        _started = null;
        action?.Invoke();
    }

    public void OnCompleted()
    {
        var action = _completed;
        _completed = null;
        action?.Invoke();
    }

    protected override void OnDestroy()
    {
        _started = null;
        _completed = null;
    }
}
