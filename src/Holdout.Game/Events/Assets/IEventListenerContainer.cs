namespace Holdout.Game.Events.Assets;

/// <summary>One subscription held by an <see cref="EventListenerView"/>, chosen per entry in content.</summary>
public interface IEventListenerContainer : IEventListener
{
}
