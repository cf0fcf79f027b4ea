using System.Numerics;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.UI.Popups;

/// <summary>
/// Keyboard and gamepad focus inside the topmost popup, for every popup alike: the focus starts on the popup's
/// default control (what Enter / A would press), the arrow keys, the d-pad and the left stick move it to the
/// nearest control in that direction on screen, and Enter / A presses the focused one. A popup needs nothing of
/// its own for this beyond its buttons and toggles.
/// </summary>
public sealed class PopupFocus
{
    /// <summary>Stick travel past which a push counts as one step; it must fall back below the release before the next.</summary>
    public const float StickPush = 0.6f;
    public const float StickRelease = 0.3f;

    private readonly List<Selectable> _candidates = new();
    private Popup? _owner;
    private Selectable? _focused;
    private bool _stickHeld;

    public Selectable? Focused => Usable(_focused) ? _focused : null;

    /// <summary>Follows the top popup: a new one starts on its default control; a lost focus returns there.</summary>
    public void Track(Popup? top)
    {
        if (!ReferenceEquals(top, _owner))
        {
            _owner = top;
            SetFocus(top is null ? null : top.DefaultSelectable);
            return;
        }
        if (top is not null && !Usable(_focused)) SetFocus(top.DefaultSelectable);
        // A control switched off and on again (a popup's show transition) drops its frame; it still has the focus.
        else if (_focused is not null && _focused && !_focused.IsFocused) _focused.IsFocused = true;
    }

    /// <summary>This frame's step from the arrows, the d-pad or the stick (screen directions, y down), or zero.</summary>
    public Vector2 ReadStep()
    {
        // The move bindings step the focus, so a player who moves with other keys finds menus under them too.
        if (Input.GetButtonDown(InputActions.MoveLeft)) return new Vector2(-1f, 0f);
        if (Input.GetButtonDown(InputActions.MoveRight)) return new Vector2(1f, 0f);
        if (Input.GetButtonDown(InputActions.MoveUp)) return new Vector2(0f, -1f);
        if (Input.GetButtonDown(InputActions.MoveDown)) return new Vector2(0f, 1f);
        if (Input.KeyboardCaptured) return Vector2.Zero;
        var stick = Input.LeftStick;
        float length = stick.Length();
        if (_stickHeld)
        {
            if (length < StickRelease) _stickHeld = false;
            return Vector2.Zero;
        }
        if (length < StickPush) return Vector2.Zero;
        _stickHeld = true;
        // The stick's y points up; the screen's down.
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
    }

    /// <summary>Share of a slider's range one left or right step moves it.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>
    /// Moves the focus one step in <paramref name="direction"/> within the tracked popup; stays put at an edge.
    /// A focused horizontal slider takes left and right for itself (the volume sliders): they move its value; so does
    /// a control the popup adjusts (<see cref="Popup.Adjust"/>: the settings' choices).
    /// </summary>
    public void Move(Vector2 direction)
    {
        var popup = _owner;
        if (popup is null || !popup || direction == Vector2.Zero) return;
        var from = Focused;
        if (from is Slider slider && direction.Y == 0f && slider.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft)
        {
            float sign = slider.direction == SliderDirection.LeftToRight ? direction.X : -direction.X;
            slider.NormalizedValue += MathF.Sign(sign) * SliderStep;
            return;
        }
        if (from is not null && direction.Y == 0f && popup.Adjust(from, MathF.Sign(direction.X))) return;
        if (from is null)
        {
            SetFocus(popup.DefaultSelectable ?? FirstUsable(popup));
            return;
        }
        var origin = from.RectTransform.ScreenRect.Center;
        popup.GameObject.GetComponentsInChildren(false, _candidates);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (ReferenceEquals(candidate, from) || !Usable(candidate)) continue;
            var offset = candidate.RectTransform.ScreenRect.Center - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Straight ahead beats diagonally nearer.
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        _candidates.Clear();
        if (best is not null) SetFocus(best);
    }

    /// <summary>Presses the focused control; false when nothing usable has the focus.</summary>
    public bool PressFocused()
    {
        var focused = Focused;
        switch (focused)
        {
            case Button button:
                button.Press();
                return true;
            case Toggle toggle:
                // As a click would: a group that needs one on keeps it.
                if (toggle.isOn && toggle.group is not null && !toggle.group.allowSwitchOff) return true;
                toggle.IsOn = !toggle.isOn;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Moves the focus to <paramref name="control"/> (a button asking to be pressed again); an unusable one is ignored.</summary>
    public void FocusOn(Selectable? control)
    {
        if (Usable(control)) SetFocus(control);
    }

    private void SetFocus(Selectable? next)
    {
        if (_focused is not null && _focused && !ReferenceEquals(_focused, next)) _focused.IsFocused = false;
        _focused = Usable(next) ? next : null;
        if (_focused is not null) _focused.IsFocused = true;
    }

    private Selectable? FirstUsable(Popup popup)
    {
        popup.GameObject.GetComponentsInChildren(false, _candidates);
        Selectable? first = null;
        for (int i = 0; i < _candidates.Count && first is null; i++)
            if (Usable(_candidates[i])) first = _candidates[i];
        _candidates.Clear();
        return first;
    }

    private static bool Usable(Selectable? s) => s is not null && s && s.IsInteractable();
}
