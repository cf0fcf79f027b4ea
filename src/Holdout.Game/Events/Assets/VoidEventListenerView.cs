namespace Holdout.Game.Events.Assets;

/// <summary>A listener view for events without a payload.</summary>
public sealed class VoidEventListenerView : GenericEventListenerView<Void, VoidGameEvent>
{
}
