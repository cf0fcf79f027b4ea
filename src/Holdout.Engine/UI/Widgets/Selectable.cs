using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Pointer;

namespace Holdout.Engine.UI.Widgets;

/// <summary>
/// Base of the controls the player presses. Tints <see cref="targetGraphic"/> (the graphic on its own object
/// when unset) by state each frame after LateUpdate's changes: normal, hovered, pressed, or disabled when
/// it is not interactable itself or a canvas group above it is not.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);
    /// <summary>The frame drawn round the control while keyboard or gamepad focus is on it.</summary>
    public Color focusColor = new(1f, 0.84f, 0.3f, 1f);
    public float focusThickness = 5f;
    public float focusGap = 6f;

    private bool _hovered, _pressed, _focused;
    private GameObject? _focusFrame;

    /// <summary>
    /// Whether keyboard / gamepad focus is on this control: it then shows as highlighted and framed, so the player
    /// sees what Enter / A will press. Whoever moves the focus sets it.
    /// </summary>
    public bool IsFocused
    {
        get => _focused;
        set
        {
            if (_focused == value) return;
            _focused = value;
            ShowFocusFrame(value);
        }
    }

    public RectTransform RectTransform => RectTransform.Ensure(GameObject);

    /// <summary>Interactable itself and under interactable canvas groups.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        var rt = GetComponent<RectTransform>();
        return rt is null || rt.LayoutFrame < 0 || rt.GroupInteractable;
    }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered || _focused ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        _ = RectTransform;
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
        IsFocused = false;
        ApplyTint();
    }

    protected override void LateUpdate() => ApplyTint();

    /// <summary>Puts the state colour on the target graphic now.</summary>
    public void ApplyTint()
    {
        if (targetGraphic is null || !targetGraphic) return;
        targetGraphic.Tint = State switch
        {
            SelectionState.Pressed => pressedColor,
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
    }

    private void ShowFocusFrame(bool visible)
    {
        if (!visible && _focusFrame is null) return;
        if (_focusFrame is null || !_focusFrame)
        {
            _focusFrame = new GameObject("Focus Frame");
            _focusFrame.Transform.SetParent(Transform, false);
            RectTransform.Ensure(_focusFrame).Stretch(-focusGap);
            float t = focusThickness;
            Edge("Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), new Vector2(2f * t, t));
            Edge("Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(2f * t, t));
            Edge("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(t, 0f));
            Edge("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(t, 0f));
        }
        _focusFrame.SetActive(visible);
    }

    private void Edge(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var edge = new GameObject(name);
        edge.Transform.SetParent(_focusFrame!.Transform, false);
        var rt = RectTransform.Ensure(edge);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
        var image = edge.AddComponent<Image>();
        image.color = focusColor;
        image.raycastTarget = false;
    }

    public virtual void OnPointerEnter(PointerEventData pointer) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData pointer) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData pointer) => _pressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData pointer) => _pressed = false;
}
