using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Events.Assets;

/// <summary>Raises its event when content calls <see cref="Send"/> (buttons, animation events).</summary>
public sealed class MainEventSender : MonoBehaviour
{
    [SerializeField] private MainEnumEvent _event;

    public void Send() => EventManager.Invoke(_event);
}
