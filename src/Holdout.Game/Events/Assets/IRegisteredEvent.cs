namespace Holdout.Game.Events.Assets;

/// <summary>An event that keeps its own listeners (a data asset content refers to), rather than a key of the event manager.</summary>
public interface IRegisteredEvent<out T>
{
    void RegisterListener(IEventListener<T> listener);

    void UnregisterListener(IEventListener<T> listener);
}
