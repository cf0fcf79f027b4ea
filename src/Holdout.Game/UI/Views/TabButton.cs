/*
 * Hands a click to the group and changes nothing itself: colour and selected flag change only when
 * `Select` or `Deselect` is called. `Init` has to come first, because without a group clicks are
 * dropped and both calls skip the repaint, though they still set the flag and raise their lists.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Pointer;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.UI.Roots;

namespace Holdout.Game.UI.Views;

/// <summary>One tab: coloured by its group, selected by a click, with editor lists for hover and selection.</summary>
public sealed class TabButton : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    [SerializeReference] private RootProvider? _root;
    [SerializeField] private EventList _onTabEnter = new();
    [SerializeField] private EventList _onTabExit = new();
    [SerializeField] private EventList _onTabSelected = new();
    [SerializeField] private EventList _onTabDeselected = new();
    public int Index;
    [SerializeField] private Image? _background;

    private bool _isSelected;
    private TabGroup? _tabGroup;

    /// <summary>
    /// Searches this object when the field is empty or its image no longer tests true, then keeps
    /// the result.
    /// </summary>
    public Image? Background => _background is not null && _background ? _background : _background = GetComponent<Image>();

    /// <summary>Kept for content; the button itself does not show or hide through it.</summary>
    public RootProvider? Root => _root;

    public bool IsSelected => _isSelected;

    public TabGroup? Group => _tabGroup;

    public EventList OnTabSelectedList => _onTabSelected;

    public EventList OnTabDeselectedList => _onTabDeselected;

    public EventList OnTabEnterList => _onTabEnter;

    public EventList OnTabExitList => _onTabExit;

    /// <summary>
    /// Paints the idle colour without touching the selected flag or raising a list.
    /// </summary>
    public void Init(TabGroup group, int index)
    {
        _tabGroup = group;
        Index = index;
        Paint(group.TabIdleColor);
    }

    /// <summary>
    /// The flag is set before the list runs, so handlers already read `IsSelected` as true; a
    /// repeated call raises the list again.
    /// </summary>
    public void Select()
    {
        if (_tabGroup is not null) Paint(_tabGroup.TabActiveColor);
        _isSelected = true;
        _onTabSelected.Invoke();
    }

    public void Deselect()
    {
        if (_tabGroup is not null) Paint(_tabGroup.TabIdleColor);
        _isSelected = false;
        _onTabDeselected.Invoke();
    }

    public void OnPointerEnter(PointerEventData pointer) => _onTabEnter.Invoke();

    /// <summary>
    /// A selected tab raises no exit, though its enter was raised, so the two lists need not pair
    /// up.
    /// </summary>
    public void OnPointerExit(PointerEventData pointer)
    {
        if (!_isSelected) _onTabExit.Invoke();
    }

    public void OnPointerClick(PointerEventData pointer) => _tabGroup?.OnTabSelected(this);

    private void Paint(Holdout.Engine.Mathematics.Color color)
    {
        var background = Background;
        if (background is not null) background.color = color;
    }
}
