using Holdout.Engine.Events;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Raises an event list that content fills, the bridge from the kit to any method.</summary>
public sealed class SendEventListAction : ActionBase
{
    [SerializeField] private EventList _onFire = new();

    public EventList OnFire => _onFire;

    public override void Fire() => _onFire.Invoke();
}
