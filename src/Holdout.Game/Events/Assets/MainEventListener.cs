/*
 * Connects one event-manager key to a callback list set in content, for as long as the component
 * is enabled.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Serialization;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Events.Assets;

/// <summary>Raises its event list whenever its event is raised, while enabled.</summary>
public sealed class MainEventListener : MonoBehaviour
{
    [SerializeField] private MainEnumEvent _event;
    [SerializeField] private EventList _callback = new();
    private readonly EventDisposal _disposal = new();

    public EventList Callback => _callback;

    /// <summary>
    /// Keeping the subscription in _disposal lets OnDisable end it without needing the key or the
    /// handler.
    /// </summary>
    protected override void OnEnable() => EventManager.Add(_event, _callback.Invoke).AddTo(_disposal);

    protected override void OnDisable() => _disposal.Dispose();
}
