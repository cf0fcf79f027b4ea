using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Audio;
using Holdout.Game.UI.Roots;

namespace Holdout.Game.UI.Popups;

/// <summary>
/// A window laid over the play field: created by a <see cref="BaseScreen"/> from a template, shown and hidden
/// through its root provider, destroyed when it has closed.
/// Execution order: creation (<see cref="OnAwake"/>; the screen's open callback runs after it), first active
/// frame (the root shows, <see cref="OnStart"/>; <c>Opened</c> when the show ends), <see cref="Close()"/> (the
/// screen's stacks pop, the root hides, then <c>Closed</c>, <c>ClosedByDefault</c> and destruction).
/// For keyboard and gamepad a popup names its default button (Enter / A) and its back button (Esc / B).
/// </summary>
public abstract class Popup : MonoBehaviour
{
    [SerializeReference] private RootProvider? _root;

    /// <summary>The name of the template this popup was opened from (its own name carries a clone mark).</summary>
    public string TemplateName { get; internal set; } = "";
    [SerializeField] private StateEvents _callbacks = new();
    /// <summary>Pressed by Enter or the gamepad's A, and by the autoplay player.</summary>
    [SerializeField] private Button? _confirmButton;
    /// <summary>Pressed by Esc or the gamepad's B; without one, Esc closes the popup when its background would.</summary>
    [SerializeField] private Button? _backButton;

    private bool _isClosed;

    public StateEvents Callbacks => _callbacks;

    public BaseScreen? ParentScreen { get; set; }

    public RootProvider? Root => _root;

    public bool IsClosed => _isClosed;

    /// <summary>True when the screen wired the background's tap to close this popup.</summary>
    public bool ClosesByBackground { get; internal set; }

    /// <summary>Real time at which the screen opened the popup.</summary>
    public float OpenedAt { get; internal set; }

    /// <summary>What a freshly added popup gets: a plain transform root on the popup itself.</summary>
    public void Reset() => _root = new TransformRoot(Transform);

    /// <summary>Replaces the root provider (popups built in code).</summary>
    public void SetRoot(RootProvider? root) => _root = root;

    protected override void Awake() => OnAwake();

    protected override void Start()
    {
        if (_root is not null)
        {
            if (!_root.IsActive) _root.Show(Callbacks.OnOpen);
            OnStart();
            return;
        }
        Callbacks.OnOpen();
        OnStart();
        Debug.LogError("root provider equal null", this);
    }

    protected abstract void OnAwake();

    protected abstract void OnStart();

    public void Close() => Close(false);

    /// <summary>Closes once; later calls do nothing.</summary>
    public void Close(bool isInternalClose)
    {
        if (_isClosed) return;
        _isClosed = true;
        CloseMute(isInternalClose);
        SoundPlayer.PlaySoundFx("Click");
    }

    /// <summary>Closes without the sound and without the closed-once guard.</summary>
    public void CloseMute(bool isInternalClose)
    {
        var screen = ParentScreen is not null && ParentScreen ? ParentScreen : BaseScreen.Instance;
        if (screen is not null && screen) screen.ClosePopup(this);

        if (_root is null)
        {
            RunCloseActions(isInternalClose);
            return;
        }
        // A root that is already hidden has nothing to animate; the popup stays as it is (no close events).
        if (_root.IsActive) _root.Hide(() => RunCloseActions(isInternalClose));
    }

    /// <summary>Asks the popup's owner (the popup flow) to leave by <paramref name="transition"/>; does not close.</summary>
    public void CloseWithTransition(string transition)
    {
        if (Array.IndexOf(Callbacks.CloseCallbacks, transition) < 0) Debug.LogError(transition + " not found in the popup", this);
        Callbacks.InvokeCloseWithCallback(transition);
    }

    /// <summary>
    /// The control keyboard and gamepad focus starts on when the popup comes on top: the one <see cref="Confirm"/>
    /// presses, or none.
    /// </summary>
    public virtual Selectable? DefaultSelectable =>
        _confirmButton is not null && _confirmButton && _confirmButton.IsInteractable() ? _confirmButton : null;

    /// <summary>
    /// Left or right (<paramref name="step"/> −1 or 1) on the focused control: a popup whose control holds a value
    /// (a choice that steps) changes it and answers true; false lets the focus move as usual.
    /// </summary>
    public virtual bool Adjust(Selectable focused, int step) => false;

    /// <summary>The default action (Enter, A, the autoplay player): presses the confirm button. False when there is none.</summary>
    public virtual bool Confirm()
    {
        if (_isClosed || _confirmButton is null || !_confirmButton || !_confirmButton.IsInteractable()) return false;
        _confirmButton.Press();
        return true;
    }

    /// <summary>Backs out (Esc, B): presses the back button, or closes when the background would. False when neither.</summary>
    public virtual bool Back()
    {
        if (_isClosed) return false;
        if (_backButton is not null && _backButton)
        {
            if (!_backButton.IsInteractable()) return false;
            _backButton.Press();
            return true;
        }
        if (!ClosesByBackground) return false;
        Close();
        return true;
    }

    private void RunCloseActions(bool isInternalClose)
    {
        Callbacks.OnClose();
        if (!isInternalClose) Callbacks.ClosedByDefault.Invoke();
        if (this) Destroy(GameObject);
    }

    /// <summary>The popup's state events: editor lists for open and close, and the flow's transition requests.</summary>
    [Serializable]
    public sealed class StateEvents
    {
        public EventList Opened = new();
        public EventList Closed = new();
        public EventList ClosedByDefault = new();
        /// <summary>The transition names this popup may raise.</summary>
        public string[] CloseCallbacks = Array.Empty<string>();

        public event Action<string>? ClosedByCondition;

        public void OnOpen() => Opened.Invoke();

        public void OnClose() => Closed.Invoke();

        public void InvokeCloseWithCallback(string callback) => ClosedByCondition?.Invoke(callback);
    }
}
