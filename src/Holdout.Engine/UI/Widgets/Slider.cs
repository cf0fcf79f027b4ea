/*
 * Turns pointer positions and code assignments into one number within the limits and shows it by
 * moving anchors. Value, NormalizedValue, SetValueWithoutNotify and the pointer handlers all end
 * in Set, which clamps, rounds, redraws and, if asked, notifies. Writing the public value field
 * directly skips all of that; the next LateUpdate only redraws it.
 */
using System.Numerics;
using Holdout.Engine.Events;
using Holdout.Engine.UI.Pointer;

namespace Holdout.Engine.UI.Widgets;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching
/// <see cref="fillRect"/> and moving <see cref="handleRect"/> along the slider's rectangle; pressing or
/// dragging on it sets the value under the pointer.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public float value;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;

    /// <summary>Run with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public EventList<float> onValueChanged = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the limits.</summary>
    public float NormalizedValue
    {
        // Equal limits give 0 instead of dividing by zero. Reversed limits also work: from 10 to
        // 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable()) SetFromPointer(pointer.Position);
    }

    /// <summary>
    /// Nothing to prepare: OnDrag uses the pointer's absolute position, not the distance from where
    /// the drag began.
    /// </summary>
    public void OnBeginDrag(PointerEventData pointer) { }

    public void OnDrag(PointerEventData pointer)
    {
        if (IsInteractable()) SetFromPointer(pointer.Position);
    }

    protected override void LateUpdate()
    {
        // Redrawn each frame so that direct changes to the value, limits or direction show without
        // passing through Set.
        UpdateVisuals();
        base.LateUpdate();
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rt = RectTransform;
        if (!rt.ScreenPointToLocal(screen, out var local)) return;
        var r = rt.Rect;
        // Local y grows downward, so bottom to top measures from YMax. With X at -100 and width
        // 200, a local x of -50 gives 0.25 left to right and 0.75 right to left.
        float t = direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            SliderDirection.BottomToTop => (r.YMax - local.Y) / r.Height,
            _ => (local.Y - r.Y) / r.Height,
        };
        // A rectangle without width or height divides by zero, and that result is dropped.
        // Positions past the ends are clamped by NormalizedValue.
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void Set(float newValue, bool notify)
    {
        // Sorted because Math.Clamp throws when its lower bound exceeds the upper.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, lo, hi);
        // Halves round to the even number, so 2.5 becomes 2.
        if (wholeNumbers) newValue = MathF.Round(newValue);
        // Compared after clamping and rounding, so a drag within the same step raises no event.
        if (newValue == value) return;
        value = newValue;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(newValue);
    }

    /// <summary>Stretches the fill and places the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        // Anchors grow y downward, so "bottom to top" starts at anchor y 1.
        if (fillRect is not null && fillRect)
        {
            if (horizontal)
            {
                // Only anchors change. At 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when
                // reversed.
                fillRect.anchorMin = new Vector2(reversed ? 1f - t : 0f, 0f);
                fillRect.anchorMax = new Vector2(reversed ? 1f : t, 1f);
            }
            else
            {
                fillRect.anchorMin = new Vector2(0f, reversed ? 1f - t : 0f);
                fillRect.anchorMax = new Vector2(1f, reversed ? 1f : t);
            }
        }
        if (handleRect is not null && handleRect)
        {
            float at = reversed ? 1f - t : t;
            if (horizontal)
            {
                handleRect.anchorMin = new Vector2(at, 0f);
                handleRect.anchorMax = new Vector2(at, 1f);
            }
            else
            {
                handleRect.anchorMin = new Vector2(0f, at);
                handleRect.anchorMax = new Vector2(1f, at);
            }
        }
    }
}
