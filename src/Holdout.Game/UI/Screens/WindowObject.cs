using Holdout.Engine.Core;

namespace Holdout.Game.UI.Screens;

/// <summary>The older window: a body switched on and off, and the action to run when it is closed.</summary>
public class WindowObject : MonoBehaviour
{
    public GameObject? body;
    [NonSerialized] public Action? closeAction;

    public void Activete<T>(Action<T>? endActiveAction, Action? closeAction) where T : WindowObject
    {
        this.closeAction = closeAction;
        body?.SetActive(true);
        endActiveAction?.Invoke((T)this);
    }

    public void Deactivate()
    {
        closeAction?.Invoke();
        if (body is not null && body) body.SetActive(false);
    }
}
