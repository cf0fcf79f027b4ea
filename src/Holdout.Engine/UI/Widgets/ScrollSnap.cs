using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Layout;
using Holdout.Engine.UI.Pointer;

namespace Holdout.Engine.UI.Widgets;

/// <summary>
/// A horizontal pager: the active children of <see cref="content"/> are pages as wide as this element,
/// laid side by side. Dragging scrolls them; on release it snaps to the nearest page, or to the next one
/// in the drag's direction once the drag passed <see cref="swipeThreshold"/> of a page. Snapping runs on
/// unscaled time, so it works in paused popups. <see cref="pageToggles"/> (optional) show the current page
/// and jump to theirs when turned on.
/// </summary>
public sealed class ScrollSnap : MonoBehaviour, ILayoutController, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public Toggle[] pageToggles = Array.Empty<Toggle>();
    public int startPage;

    /// <summary>Fraction of a page a drag must cover to turn the page.</summary>
    public float swipeThreshold = 0.15f;

    /// <summary>Seconds the snap takes to settle (roughly).</summary>
    public float snapTime = 0.2f;

    /// <summary>Run with the new page index when the current page changes.</summary>
    public EventList<int> onPageChanged = new();

    private float _scroll;
    private float _dragStartScroll;
    private float _dragOriginX;
    private float _velocity;
    private float _pageWidth;
    private bool _dragging;
    private bool _started;
    private Toggle?[] _hooked = Array.Empty<Toggle?>();

    public int CurrentPage { get; private set; }

    public int PageCount
    {
        get
        {
            if (content is null || !content) return 0;
            int n = 0;
            var t = content.Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Scroll offset in canvas units (0 shows the first page).</summary>
    public float ScrollPosition => _scroll;

    /// <summary>True while a snap is still moving.</summary>
    public bool IsSnapping => !_dragging && MathF.Abs(_scroll - TargetScroll) > 0.01f;

    private float TargetScroll => CurrentPage * _pageWidth;

    /// <summary>Scrolls to <paramref name="page"/> with the snap animation.</summary>
    public void GoToPage(int page)
    {
        CheckPage(page);
        SetPage(page);
    }

    /// <summary>Shows <paramref name="page"/> at once, without animation.</summary>
    public void JumpToPage(int page)
    {
        CheckPage(page);
        SetPage(page);
        _scroll = TargetScroll;
        _velocity = 0f;
    }

    public void NextPage()
    {
        if (CurrentPage + 1 < PageCount) GoToPage(CurrentPage + 1);
    }

    public void PreviousPage()
    {
        if (CurrentPage > 0) GoToPage(CurrentPage - 1);
    }

    protected override void Awake() => RectTransform.Ensure(GameObject);

    protected override void Start()
    {
        _started = true;
        int count = PageCount;
        if (count > 0) JumpToPage(Math.Clamp(startPage, 0, count - 1));
        HookToggles();
    }

    protected override void Update()
    {
        if (_dragging) return;
        float target = TargetScroll;
        if (MathF.Abs(_scroll - target) < 0.01f)
        {
            _scroll = target;
            _velocity = 0f;
            return;
        }
        _scroll = Mathf.SmoothDamp(_scroll, target, ref _velocity, MathF.Max(0.01f, snapTime * 0.5f), float.PositiveInfinity, Time.UnscaledDeltaTime);
    }

    public void ArrangeChildren(RectTransform self)
    {
        if (content is null || !content) return;
        _pageWidth = self.Rect.Width;
        var t = content.Transform;
        int page = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = Vector2.Zero;
            rt.sizeDelta = new Vector2(_pageWidth, 0f);
            rt.anchoredPosition = new Vector2(page * _pageWidth, 0f);
            page++;
        }
        if (!_dragging && CurrentPage >= page && page > 0) SetPage(page - 1);
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = Vector2.Zero;
        content.sizeDelta = new Vector2(page * _pageWidth, 0f);
        content.anchoredPosition = new Vector2(-_scroll, 0f);
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
        _dragging = true;
        _velocity = 0f;
        // Measured from the press, so the travel before the drag threshold counts too.
        _dragStartScroll = _scroll;
        _dragOriginX = pointer.PressPosition.X;
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (!_dragging) return;
        float scale = GetComponent<RectTransform>()?.PixelScale ?? 1f;
        if (scale <= 0f) scale = 1f;
        float max = MathF.Max(0f, (PageCount - 1) * _pageWidth);
        _scroll = Math.Clamp(_dragStartScroll - (pointer.Position.X - _dragOriginX) / scale, 0f, max);
    }

    public void OnEndDrag(PointerEventData pointer)
    {
        _dragging = false;
        int count = PageCount;
        if (count == 0 || _pageWidth <= 0f) return;
        float offset = _scroll - CurrentPage * _pageWidth;
        int page = CurrentPage;
        if (offset > swipeThreshold * _pageWidth) page += (int)MathF.Max(1f, MathF.Round(offset / _pageWidth));
        else if (offset < -swipeThreshold * _pageWidth) page -= (int)MathF.Max(1f, MathF.Round(-offset / _pageWidth));
        SetPage(Math.Clamp(page, 0, count - 1));
    }

    private void SetPage(int page)
    {
        if (page == CurrentPage && _started) { SyncToggles(); return; }
        CurrentPage = page;
        SyncToggles();
        onPageChanged.Invoke(page);
    }

    private void CheckPage(int page)
    {
        int count = PageCount;
        if (page < 0 || page >= count)
            throw new ArgumentOutOfRangeException(nameof(page), $"Page {page} does not exist on the pager '{Name}', which has {count} page(s).");
    }

    private void SyncToggles()
    {
        for (int i = 0; i < pageToggles.Length; i++)
            if (pageToggles[i] is { } t && t) t.SetIsOnWithoutNotify(i == CurrentPage);
    }

    /// <summary>Replaces the page toggles (built in code); once the pager has started they are hooked at once.</summary>
    public void SetPageToggles(Toggle[] toggles)
    {
        pageToggles = toggles ?? throw new ArgumentNullException(nameof(toggles));
        if (_started) HookToggles();
    }

    private void HookToggles()
    {
        // Subscribed once when the pager starts; the closures live as long as the pager.
        _hooked = new Toggle?[pageToggles.Length];
        for (int i = 0; i < pageToggles.Length; i++)
        {
            var toggle = pageToggles[i];
            if (toggle is null || !toggle) continue;
            int page = i;
            toggle.onValueChanged.AddListener(on =>
            {
                if (on && this && page < PageCount) GoToPage(page);
            });
            _hooked[i] = toggle;
        }
        SyncToggles();
    }
}
