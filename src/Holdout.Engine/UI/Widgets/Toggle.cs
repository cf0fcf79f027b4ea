using Holdout.Engine.Events;
using Holdout.Engine.UI.Pointer;

namespace Holdout.Engine.UI.Widgets;

/// <summary>
/// An on/off control. <see cref="graphic"/> (the check mark) shows only while on. In a group, turning one on
/// turns the others off, and the group decides whether the one that is on may be switched off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public bool isOn;
    public Graphic? graphic;
    public ToggleGroup? group;

    /// <summary>Run with the new value whenever it changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public EventList<bool> onValueChanged = new();

    private ToggleGroup? _registered;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData pointer)
    {
        if (!IsInteractable()) return;
        if (isOn && group is not null && !group.allowSwitchOff) return;
        IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        SyncGroup();
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _registered?.Remove(this);
        _registered = null;
    }

    protected override void LateUpdate()
    {
        SyncGroup();
        ShowGraphic();
        base.LateUpdate();
    }

    private void Set(bool value, bool notify)
    {
        if (value == isOn) return;
        isOn = value;
        SyncGroup();
        if (value && group is not null) group.TurnOthersOff(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void SyncGroup()
    {
        if (ReferenceEquals(_registered, group)) return;
        _registered?.Remove(this);
        _registered = group;
        group?.Add(this);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && graphic) graphic.Enabled = isOn;
    }
}
