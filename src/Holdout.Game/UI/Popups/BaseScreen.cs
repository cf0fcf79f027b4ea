using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Popups;

/// <summary>
/// Opens popups from their templates under one parent, each above a fresh darkening background, and keeps
/// both in two stacks, newest on top. Also answers the keyboard and gamepad for the topmost popup:
/// the arrows, d-pad and left stick move a visible focus between its controls, Enter / A presses the focused one
/// (its default button to begin with), Esc / B backs out of it.
/// Only the topmost popup and its background are drawn: a popup that another covers is hidden (transparent, passing
/// no pointer) with its background until it is on top again, so no window ever shows one beneath through it.
/// </summary>
public class BaseScreen : MonoBehaviour
{
    public RectTransform? popupsParentToScale;

    private readonly Stack<Popup> _currentPopupsP = new();
    private readonly Stack<PopupBackground> _currentPanelsP = new();
    private readonly PopupFocus _focus = new();
    private readonly Dictionary<Popup, CoveredGroup> _covered = new();

    private static readonly WorldLocal<ScreenState> State = new(() => new ScreenState());

    /// <summary>The screen created last.</summary>
    public static BaseScreen? Instance
    {
        get => State.Value.Instance;
        private set => State.Value.Instance = value;
    }

    /// <summary>The background created last.</summary>
    public static PopupBackground? CurrentBackground
    {
        get => State.Value.CurrentBackground;
        private set => State.Value.CurrentBackground = value;
    }

    /// <summary>After every popup is opened.</summary>
    public static event Action<Popup>? PopupOpened
    {
        add => State.Value.PopupOpened += value;
        remove => State.Value.PopupOpened -= value;
    }

    /// <summary>The open popups, newest on top.</summary>
    public Stack<Popup> CurrentPopupsP => _currentPopupsP;

    /// <summary>The backgrounds, in step with <see cref="CurrentPopupsP"/>.</summary>
    public int BackgroundCount => _currentPanelsP.Count;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Keyboard and gamepad focus in the topmost popup.</summary>
    public PopupFocus Focus => _focus;

    protected override void Update()
    {
        var top = TopPopup();
        _focus.Track(top);
        if (top is not null)
        {
            var step = _focus.ReadStep();
            if (step != System.Numerics.Vector2.Zero) _focus.Move(step);
        }
        bool confirm = Input.GetButtonDown(InputActions.Submit);
        bool back = Input.GetButtonDown(InputActions.Cancel);
        if (!confirm && !back) return;
        if (top is null)
        {
            if (back) OnBackWithoutPopup();
            return;
        }
        if (confirm)
        {
            if (!_focus.PressFocused()) top.Confirm();
        }
        else top.Back();
    }

    /// <summary>Esc / B with no popup open; nothing by default.</summary>
    protected virtual void OnBackWithoutPopup()
    {
    }

    /// <summary>The newest popup still alive and not closing, or null.</summary>
    public Popup? TopPopup()
    {
        foreach (var popup in _currentPopupsP)
            if (popup is not null && popup && !popup.IsClosed) return popup;
        return null;
    }

    public Popup OpenPopup<T>(Popup template, Action<Popup>? onOpened = null, Action? onCloseByDefault = null, bool skipBlackButton = false, bool needFast = false) where T : Popup
    {
        ArgumentNullException.ThrowIfNull(template);
        return InitAndShowPopup(template, onOpened, onCloseByDefault, skipBlackButton, needFast);
    }

    public T OpenPopup<T>(string popupName, Action<T>? onOpened = null, Action? onCloseByDefault = null, bool skipBlackButton = false, bool needFast = false) where T : Popup
    {
        var template = PopupsConfig.Instance.GetPopup<T>(popupName)
            ?? throw new InvalidCastException($"The popup template \"{popupName}\" is not a {typeof(T).Name}.");
        return (T)InitAndShowPopup(template, Typed(onOpened), onCloseByDefault, skipBlackButton, needFast);
    }

    public T OpenPopup<T>(Action<T>? onOpened = null, Action? onCloseByDefault = null, bool skipBlackButton = false, bool needFast = false) where T : Popup
    {
        var template = PopupsConfig.Instance.GetPopup<T>();
        return (T)InitAndShowPopup(template, Typed(onOpened), onCloseByDefault, skipBlackButton, needFast);
    }

    /// <summary>Pops the newest popup and its background, whichever popup asked.</summary>
    public void ClosePopup()
    {
        if (_currentPopupsP.Count > 0)
        {
            var popped = _currentPopupsP.Pop();
            if (popped is null || !popped)
            {
                UpdateCovering();
                return;
            }
            Uncover(popped);
        }
        if (_currentPanelsP.Count > 0)
        {
            var background = _currentPanelsP.Pop();
            if (background is not null && background) background.OnClose();
        }
        UpdateCovering();
    }

    /// <summary>
    /// Takes <paramref name="popup"/> and the background opened with it off the stacks, wherever they are. A popup
    /// that opens another before it closes (restart opening the start popup) must not take the newer one's
    /// background with it and leave its own darkening the screen for good.
    /// </summary>
    public void ClosePopup(Popup popup)
    {
        int index = IndexOf(_currentPopupsP, popup);
        if (index < 0) return;
        if (index == 0)
        {
            ClosePopup();
            return;
        }
        Uncover(RemoveAt(_currentPopupsP, index));
        if (index < _currentPanelsP.Count)
        {
            var background = RemoveAt(_currentPanelsP, index);
            if (background is not null && background) background.OnClose();
        }
        UpdateCovering();
    }

    /// <summary>Like <see cref="ClosePopup()"/>, but the background goes at once; the popup itself is left alone.</summary>
    public void FastClose()
    {
        if (_currentPopupsP.Count > 0)
        {
            var popped = _currentPopupsP.Pop();
            if (popped is null || !popped)
            {
                UpdateCovering();
                return;
            }
            Uncover(popped);
        }
        if (_currentPanelsP.Count > 0)
        {
            var background = _currentPanelsP.Pop();
            if (background is not null && background) DestroyImmediate(background.GameObject);
        }
        UpdateCovering();
    }

    /// <summary>True while <paramref name="popup"/> is hidden under a newer one.</summary>
    public bool IsCovered(Popup popup) => _covered.ContainsKey(popup);

    /// <summary>
    /// Shows the topmost live popup and its background and hides every other one. A hidden popup keeps running (its
    /// counters and routines go on); only its drawing and its share of the pointer stop.
    /// </summary>
    private void UpdateCovering()
    {
        var top = TopPopup();
        int i = 0;
        var backgrounds = _currentPanelsP.ToArray();
        foreach (var popup in _currentPopupsP)
        {
            bool shown = ReferenceEquals(popup, top);
            if (popup is not null && popup)
            {
                if (shown) Uncover(popup);
                else Cover(popup);
            }
            if (i < backgrounds.Length && backgrounds[i] is { } background && background) ShowBackground(background, shown);
            i++;
        }
    }

    private void Cover(Popup popup)
    {
        if (_covered.ContainsKey(popup)) return;
        var group = popup.GetComponent<CanvasGroup>();
        group ??= popup.GameObject.AddComponent<CanvasGroup>();
        _covered[popup] = new CoveredGroup(group, group.alpha, group.blocksRaycasts, group.interactable);
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
    }

    private void Uncover(Popup popup)
    {
        if (!_covered.Remove(popup, out var state)) return;
        var group = state.Group;
        if (group is null || !group) return;
        group.alpha = state.Alpha;
        group.blocksRaycasts = state.BlocksRaycasts;
        group.interactable = state.Interactable;
    }

    // The dim of a covered popup would darken the screen twice; its image goes, the top one's dim stays.
    private static void ShowBackground(PopupBackground background, bool shown)
    {
        var image = background.GetComponent<Image>();
        if (image is not null && image) image.Enabled = shown;
    }

    private Popup InitAndShowPopup(Popup template, Action<Popup>? onOpened, Action? onCloseByDefault, bool skipBlackButton, bool needFast)
    {
        var parent = popupsParentToScale is not null && popupsParentToScale ? popupsParentToScale.Transform
            : throw new InvalidOperationException($"The screen '{GameObject.Name}' has no popupsParentToScale to open \"{template.GameObject.Name}\" under.");
        var backgroundTemplate = PopupsConfig.Instance.PopupsBackground;
        if (backgroundTemplate is null || !backgroundTemplate)
            throw new InvalidOperationException("PopupsConfig has no PopupsBackground template to lay under the popup \"" + template.GameObject.Name + "\".");

        var background = Instantiate(backgroundTemplate, parent);
        background.OnOpen();
        CurrentBackground = background;
        _currentPanelsP.Push(background);

        var popup = Instantiate(template, parent);
        popup.OpenedAt = Time.RealtimeSinceStartup;
        if (popup.GetComponent<Animator>() is { } animator) animator.Speed = needFast ? 100f : 1f;
        popup.ParentScreen = this;
        if (onCloseByDefault is not null) popup.Callbacks.ClosedByDefault.AddListener(onCloseByDefault);
        onOpened?.Invoke(popup);
        if (!skipBlackButton && background.Button is not null && background.Button)
        {
            background.Button.onClick.AddListener(popup.Close);
            popup.ClosesByBackground = true;
        }

        _currentPopupsP.Push(popup);
        popup.TemplateName = template.GameObject.Name;
        UpdateCovering();
        State.Value.PopupOpened?.Invoke(popup);
        return popup;
    }

    private static Action<Popup>? Typed<T>(Action<T>? onOpened) where T : Popup =>
        onOpened is null ? null : popup => onOpened((T)popup);

    private static int IndexOf<T>(Stack<T> stack, T item) where T : class
    {
        int i = 0;
        foreach (var entry in stack)
        {
            if (ReferenceEquals(entry, item)) return i;
            i++;
        }
        return -1;
    }

    // Index 0 is the top. Rare (a popup closing under a newer one), so rebuilding the stack is fine.
    private static T RemoveAt<T>(Stack<T> stack, int index)
    {
        var above = new T[index];
        for (int i = 0; i < index; i++) above[i] = stack.Pop();
        var removed = stack.Pop();
        for (int i = index - 1; i >= 0; i--) stack.Push(above[i]);
        return removed;
    }

    private readonly record struct CoveredGroup(CanvasGroup Group, float Alpha, bool BlocksRaycasts, bool Interactable);

    private sealed class ScreenState
    {
        public BaseScreen? Instance;
        public PopupBackground? CurrentBackground;
        public Action<Popup>? PopupOpened;
    }
}
