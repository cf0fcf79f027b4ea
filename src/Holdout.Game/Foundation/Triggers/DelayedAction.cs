using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;
using R3;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Fires its action after a delay of game time; each firing waits on its own, all are dropped on destruction.</summary>
public sealed class DelayedAction : ActionBase
{
    [SerializeField] private float _delay = 1f;
    [SerializeField] private ActionBase? _action;
    private readonly CompositeDisposable _disposable = new();

    public int PendingCount => _disposable.Count;

    public override void Fire()
    {
        IDisposable? subscription = null;
        subscription = Observable.Timer(TimeSpan.FromSeconds(_delay), ScaledTimeProvider.Instance)
            .Subscribe(_ =>
            {
                // The finished timer leaves the bag so a long-lived action does not collect them. The failure is
                // logged here: leaving the bag disposes the subscription, which would swallow it.
                try { _action!.Fire(); }
                catch (Exception e) { Debug.LogException(e, this); }
                if (subscription is not null) _disposable.Remove(subscription);
            });
        _disposable.Add(subscription);
    }

    protected override void OnDestroy() => _disposable.Dispose();
}
