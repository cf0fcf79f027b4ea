using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Popups;

/// <summary>
/// The darkening layer behind a popup. Its button covers the screen, so nothing behind the popup takes a tap;
/// its fade-in, fade-out and removal are wired in content on <see cref="Callbacks"/>.
/// </summary>
public sealed class PopupBackground : MonoBehaviour
{
    public Button? Button;
    public CallbackEvents Callbacks = new();
    [SerializeField] private CanvasGroup? _canvasGroup;

    public CanvasGroup? CanvasGroup => _canvasGroup is not null && _canvasGroup ? _canvasGroup : _canvasGroup = GetComponent<CanvasGroup>();

    public void OnOpen() => Callbacks.OnOpen.Invoke();

    public void OnClose() => Callbacks.OnClose.Invoke();

    [Serializable]
    public sealed class CallbackEvents
    {
        public EventList OnOpen = new();
        public EventList OnClose = new();
    }
}
