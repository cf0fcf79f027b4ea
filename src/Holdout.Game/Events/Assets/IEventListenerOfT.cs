namespace Holdout.Game.Events.Assets;

/// <summary>Hears a data-asset event.</summary>
public interface IEventListener<in T>
{
    void OnEventInvoked(T item);
}
