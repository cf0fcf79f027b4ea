using Holdout.Engine.Graphs;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Flow;

/// <summary>
/// Opens a popup on the current screen and leaves through "OnClose" when it closes by default, or through the
/// exit whose target the popup raises as a transition (the popup then stays open until it closes itself).
/// </summary>
[Serializable]
public class UIPopupNode<T> : State where T : Popup
{
    public T? Prefab;
    [InputPort] public StateTransition? Show;
    [OutputPort] public StateTransition? OnClose;
    [OutputPort] public PopupTransition[] ExitButtons = Array.Empty<PopupTransition>();

    [NonSerialized] private Popup? _instance;
    [NonSerialized] private Action<string>? _transitionHandler;

    public override void Run()
    {
        var screen = BaseScreen.Instance;
        if (screen is null || !screen) throw new InvalidOperationException($"The popup node '{Id}' has no screen to open its popup on.");
        var prefab = Prefab is not null && Prefab ? Prefab : throw new InvalidOperationException($"The popup node '{Id}' names no popup template.");
        Unsubscribe();
        var popup = screen.OpenPopup<T>(prefab, null, () => Complete("OnClose"), false, false);
        _transitionHandler ??= TransitionCallback;
        popup.Callbacks.ClosedByCondition += _transitionHandler;
        _instance = popup;
    }

    /// <summary>Leaves by the exit whose target is <paramref name="name"/>; an unknown name is an error carrying it.</summary>
    public void TransitionCallback(string name)
    {
        for (int i = 0; i < ExitButtons.Length; i++)
        {
            if (ExitButtons[i] is { } exit && exit.Target == name)
            {
                Complete(string.Format("{0} {1}", nameof(ExitButtons), i));
                return;
            }
        }
        throw new ArgumentException(name);
    }

    protected override void OnEnded() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_instance is not null && _transitionHandler is not null) _instance.Callbacks.ClosedByCondition -= _transitionHandler;
        _instance = null;
    }
}
