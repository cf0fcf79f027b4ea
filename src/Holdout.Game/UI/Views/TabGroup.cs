/*
 * Holds the tab state and keeps buttons and panels in step with it, matching them by array
 * position. Awake gives each button its group and index; clicks, Start, OnEnable and the next and
 * previous steps then go through OnTabSelected, the one place that changes the active tab. It
 * either closes the tapped active tab, where that is allowed, or selects the button, shows its
 * panel and hides the others.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Game.UI.Roots;

namespace Holdout.Game.UI.Views;

/// <summary>Shows one panel at a time (panel i belongs to button i) and colours the tab buttons.</summary>
public sealed class TabGroup : MonoBehaviour
{
    [SerializeField] private TabButton[] _tabButtons = Array.Empty<TabButton>();
    [SerializeField] private TabGroupElement[] _elements = Array.Empty<TabGroupElement>();
    [SerializeReference] private RootProvider? _temp;
    [SerializeField] private Color _tabIdleColor = Color.White;
    [SerializeField] private Color _tabActiveColor = Color.Red;
    /// <summary>No tab needs to be active; tapping the active tab closes it.</summary>
    [SerializeField] private bool _isCanBeInactive;

    private TabButton? _activeTab;
    private TabButton? _lastSelectedTab;

    public Color TabIdleColor => _tabIdleColor;

    public Color TabActiveColor => _tabActiveColor;

    public TabButton? ActiveTab => _activeTab;

    /// <summary>Kept for content; the group does not use it.</summary>
    public RootProvider? Temp => _temp;

    /// <summary>
    /// Only stores the arrays; the buttons learn their group and index in Awake, so arrays set
    /// after it are not wired here.
    /// </summary>
    public void Init(TabButton[] buttons, TabGroupElement[] panels)
    {
        _tabButtons = buttons ?? throw new ArgumentNullException(nameof(buttons));
        _elements = panels ?? throw new ArgumentNullException(nameof(panels));
    }

    protected override void Awake()
    {
        for (int i = 0; i < _tabButtons.Length; i++) _tabButtons[i].Init(this, i);
    }

    protected override void Start()
    {
        if (!_isCanBeInactive && _tabButtons.Length > 0) OnTabSelected(_tabButtons[0]);
    }

    protected override void OnEnable()
    {
        if (_isCanBeInactive || _activeTab is not null) return;
        if (_lastSelectedTab is not null) OnTabSelected(_lastSelectedTab);
        else ShowNextTab();
    }

    public void OnTabSelected(TabButton? button)
    {
        var wasActive = _activeTab;
        if (_activeTab is not null) _activeTab.Deselect();
        if (button is null) return;
        // Where no tab needs to be active, tapping open tab 1 hides panel 1 and leaves none
        // active; otherwise the same tap selects tab 1 again.
        if (ReferenceEquals(button, wasActive) && _isCanBeInactive)
        {
            _activeTab = null;
            button.Deselect();
            PanelOf(button)?.Hide();
        }
        else
        {
            _activeTab = button;
            _lastSelectedTab = button;
            button.Select();
            // A button outside the array gives −1, which matches no panel, so all panels are
            // hidden.
            int index = IndexOf(button);
            for (int i = 0; i < _elements.Length; i++)
            {
                if (i == index) _elements[i].Show();
                else _elements[i].Hide();
            }
        }
        for (int i = 0; i < _tabButtons.Length; i++)
            if (!ReferenceEquals(_tabButtons[i], _activeTab)) _tabButtons[i].Deselect();
    }

    public void ShowNextTab()
    {
        if (_tabButtons.Length == 0) return;
        // With three tabs, tab 2 leads to (2 + 1) % 3 = 0; with none active the first is taken.
        int index = _activeTab is null ? 0 : (IndexOf(_activeTab) + 1) % _tabButtons.Length;
        OnTabSelected(_tabButtons[index]);
    }

    public void ShowPreviousTab()
    {
        if (_tabButtons.Length == 0) return;
        var active = _activeTab ?? throw new InvalidOperationException($"The tab group '{GameObject.Name}' has no active tab to step back from.");
        int index = IndexOf(active) - 1;
        // Stepping back from tab 0 gives −1, which wraps to the last tab.
        if (index < 0) index = _tabButtons.Length - 1;
        OnTabSelected(_tabButtons[index]);
    }

    private int IndexOf(TabButton button) => Array.IndexOf(_tabButtons, button);

    private TabGroupElement? PanelOf(TabButton button)
    {
        int index = IndexOf(button);
        // There may be fewer panels than buttons; a button without one gives null, and the caller
        // then hides nothing.
        return index >= 0 && index < _elements.Length ? _elements[index] : null;
    }
}
