using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.UI;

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

    private bool _hovered, _pressed;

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
        : _hovered ? SelectionState.Highlighted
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

    public virtual void OnPointerEnter(PointerEventData pointer) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData pointer) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData pointer) => _pressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData pointer) => _pressed = false;
}
