namespace Holdout.Game.Events.Assets;

/// <summary>Something a listener view switches on and off with its object.</summary>
public interface IEventListener
{
    void Subscribe();

    void Unsubscribe();
}
