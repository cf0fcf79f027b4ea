namespace Holdout.Game.Events;

/// <summary>A message of the type-keyed bus that carries one payload.</summary>
public abstract class PayloadEvent<TPayload> : IEvent
{
    protected PayloadEvent(TPayload payload) => Payload = payload;

    public TPayload Payload { get; protected set; }
}
