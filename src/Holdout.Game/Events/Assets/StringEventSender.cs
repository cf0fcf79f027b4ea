using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Events.Assets;

/// <summary>
/// Raises a plain event by a string key written in content (such as "start loading game"); bound to buttons,
/// event lists and the trigger kit.
/// </summary>
public sealed class StringEventSender : MonoBehaviour
{
    [SerializeField] private string _key = "";

    public void Send() => EventManager.Invoke(_key);

    public void Send(string key) => EventManager.Invoke(key);
}
