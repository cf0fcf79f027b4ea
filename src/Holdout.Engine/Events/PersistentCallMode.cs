namespace Holdout.Engine.Events;

/// <summary>What a persistent call passes to its method.</summary>
public enum PersistentCallMode
{
    /// <summary>No argument.</summary>
    Void,
    Int,
    Float,
    String,
    Bool,
    /// <summary>The object in <see cref="PersistentCall.ObjectArgument"/> (an asset, object or component).</summary>
    Object,
    /// <summary>The value the event is raised with (<see cref="EventList{T}.Invoke(T)"/>).</summary>
    Dynamic,
}
