namespace Holdout.Game.Events;

/// <summary>A message of the type-keyed bus that a receiver may cancel.</summary>
public abstract class CancelableEventBase : IEvent
{
    public bool Canceled { get; set; }

    public void Cancel() => Canceled = true;
}
