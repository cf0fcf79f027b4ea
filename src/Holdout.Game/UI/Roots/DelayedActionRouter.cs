using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.UI.Roots;

/// <summary>Starts at once and reports the end after a fixed delay of game time.</summary>
public sealed class DelayedActionRouter : ExtendedMonoBehavior<DelayedActionRouter>, IActionLifetimeRouter
{
    [SerializeField] private float _delay = 0.2f;

    public void Init(Action? onStarted, Action? onCompleted)
    {
        onStarted?.Invoke();
        InvokeAtTime(_delay, onCompleted);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        base.OnDestroy();
    }
}
