using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Engine.UI.Pointer;

/// <summary>
/// Routes the pointer to interface elements at the start of each frame, after the input system has read the
/// devices (add it to the loop after the input system). The topmost graphic under the pointer that catches
/// raycasts decides: its nearest enabled handler up the hierarchy receives enter/exit, down/up, click and
/// drag events. A press that lands on any such graphic is claimed (<see cref="Input.Input.ClaimPointer"/>),
/// so the virtual joystick ignores it. A click needs the release on the same handler and no drag between.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly PointerEventData _pointer = new();
    private Component? _hoverEnter, _hoverExit;
    private Component? _pressUp, _pressClick, _drag;
    private bool _pressed;
    private Vector2 _lastPosition;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The graphic under the pointer after the last frame's routing.</summary>
    public Graphic? Hovered => _pointer.Hovered;

    /// <summary>True when the current press was taken by an interface element.</summary>
    public bool PressTaken { get; private set; }

    public PointerEventData Pointer => _pointer;

    public static EventSystem? Current => World.Current?.GetSystem<EventSystem>();

    void IEngineSystem.BeginFrame() => Process(Input.Input.PointerPosition, Input.Input.GetPointer());

    /// <summary>One step of routing with the pointer at <paramref name="position"/>, held or not.</summary>
    public void Process(Vector2 position, bool held)
    {
        var ui = UiSystem.Current;
        Graphic? hit = null;
        if (ui is not null)
        {
            ui.Rebuild(draw: false);
            hit = ui.Raycast(position);
        }
        _pointer.Delta = position - _lastPosition;
        _pointer.Position = position;
        _pointer.Hovered = hit;
        _lastPosition = position;

        UpdateHover(hit);

        if (held && !_pressed) Press(hit, position);
        else if (held && _pressed) Hold(position);
        else if (!held && _pressed) Release(hit);
    }

    private void UpdateHover(Graphic? hit)
    {
        var enter = Find<IPointerEnterHandler>(hit);
        var exit = Find<IPointerExitHandler>(hit);
        var oldEnter = _hoverEnter;
        var oldExit = _hoverExit;
        _hoverEnter = enter;
        _hoverExit = exit;
        if (!ReferenceEquals(exit, oldExit) && oldExit is IPointerExitHandler leaving && IsLive(oldExit)) Send(leaving, 1);
        if (!ReferenceEquals(enter, oldEnter) && enter is IPointerEnterHandler entering) Send(entering, 0);
    }

    private void Press(Graphic? hit, Vector2 position)
    {
        _pressed = true;
        _pointer.PressPosition = position;
        _pointer.PressTarget = hit;
        _pointer.IsDragging = false;
        PressTaken = hit is not null;
        if (hit is null)
        {
            _pressUp = _pressClick = _drag = null;
            return;
        }
        Input.Input.ClaimPointer();
        _pressUp = Find<IPointerUpHandler>(hit);
        _pressClick = Find<IPointerClickHandler>(hit);
        _drag = Find<IDragHandler>(hit);
        if (Find<IPointerDownHandler>(hit) is IPointerDownHandler down) Send(down, 2);
    }

    private void Hold(Vector2 position)
    {
        if (_drag is null || !IsLive(_drag)) return;
        if (!_pointer.IsDragging)
        {
            if (Vector2.Distance(position, _pointer.PressPosition) < DragThreshold) return;
            _pointer.IsDragging = true;
            if (_drag.GetComponent<IBeginDragHandler>() is IBeginDragHandler begin) Send(begin, 5);
        }
        if (_pointer.Delta != Vector2.Zero && _drag is IDragHandler d) Send(d, 6);
    }

    private void Release(Graphic? hit)
    {
        _pressed = false;
        if (_pressUp is IPointerUpHandler up && IsLive(_pressUp)) Send(up, 3);
        if (_pointer.IsDragging)
        {
            if (_drag is not null && IsLive(_drag) && _drag.GetComponent<IEndDragHandler>() is IEndDragHandler end) Send(end, 7);
        }
        else if (_pressClick is not null && IsLive(_pressClick) && ReferenceEquals(Find<IPointerClickHandler>(hit), _pressClick))
        {
            Send((IPointerClickHandler)_pressClick, 4);
        }
        _pointer.IsDragging = false;
        _pointer.PressTarget = null;
        _pressUp = _pressClick = _drag = null;
        PressTaken = false;
    }

    /// <summary>The nearest live, enabled component implementing <typeparamref name="T"/> from the hit object upward.</summary>
    private static Component? Find<T>(Graphic? hit) where T : class
    {
        if (hit is null || !hit) return null;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is Component c && IsLive(c)) return c;
        }
        return null;
    }

    private static bool IsLive(Component c) => c && (c is not Behaviour b || b.IsActiveAndEnabled);

    // One switch instead of delegates keeps routing free of allocations.
    private void Send(object handler, int kind)
    {
        try
        {
            switch (kind)
            {
                case 0: ((IPointerEnterHandler)handler).OnPointerEnter(_pointer); break;
                case 1: ((IPointerExitHandler)handler).OnPointerExit(_pointer); break;
                case 2: ((IPointerDownHandler)handler).OnPointerDown(_pointer); break;
                case 3: ((IPointerUpHandler)handler).OnPointerUp(_pointer); break;
                case 4: ((IPointerClickHandler)handler).OnPointerClick(_pointer); break;
                case 5: ((IBeginDragHandler)handler).OnBeginDrag(_pointer); break;
                case 6: ((IDragHandler)handler).OnDrag(_pointer); break;
                case 7: ((IEndDragHandler)handler).OnEndDrag(_pointer); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, handler as EngineObject);
        }
    }
}
