using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Events.Assets;

/// <summary>Subscribes each of its containers while enabled, in array order, and unsubscribes them when disabled.</summary>
public sealed class EventListenerView : MonoBehaviour
{
    [SerializeReference] public IEventListenerContainer?[] Events = Array.Empty<IEventListenerContainer?>();

    protected override void OnEnable()
    {
        foreach (var container in Events) container?.Subscribe();
    }

    protected override void OnDisable()
    {
        foreach (var container in Events) container?.Unsubscribe();
    }
}
