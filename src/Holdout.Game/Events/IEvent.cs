namespace Holdout.Game.Events;

/// <summary>Marker of every event object; the typed and function registries hold their events under it.</summary>
public interface IEvent
{
}
