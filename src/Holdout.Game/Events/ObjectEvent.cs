namespace Holdout.Game.Events;

/// <summary>One fixed action over a value array; part of the event set though nothing raises it.</summary>
public sealed class ObjectEvent : IEvent
{
    public ObjectEvent(Action<object[]> action) => Action = action;

    public Action<object[]> Action { get; }
}
