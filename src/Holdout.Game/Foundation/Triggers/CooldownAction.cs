using R3;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Fires its action, then ignores firings for <see cref="Delay"/> seconds of game time.</summary>
public sealed class CooldownAction : ActionBase
{
    public float Delay;
    [Engine.Serialization.SerializeField] private ActionBase? _action;
    public bool IsInCooldown;
    private readonly CompositeDisposable _disposable = new();

    public override void Fire()
    {
        if (IsInCooldown) return;
        _action!.Fire();
        IsInCooldown = true;
        // The cooldown runs out even if this object goes away first: nothing else would clear the flag.
        IDisposable? subscription = null;
        subscription = Observable.Timer(TimeSpan.FromSeconds(Delay), ScaledTimeProvider.Instance)
            .Subscribe(_ =>
            {
                IsInCooldown = false;
                if (subscription is not null) _disposable.Remove(subscription);
            });
        _disposable.Add(subscription);
    }
}
