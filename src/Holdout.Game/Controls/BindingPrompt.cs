using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Color = Holdout.Engine.Mathematics.Color;

namespace Holdout.Game.Controls;

/// <summary>
/// A prompt beside a button: the key or pad button that presses it, as the player bound it (<see cref="Action"/>, a
/// <see cref="ControlAction"/> id). With a pad used last it shows the pad's glyph (a round button with its letter for
/// A, B, X and Y, a rounded one for the rest), else a key cap with the key's name; an action with nothing on that
/// device shows nothing. Built in code when it wakes; redrawn only when the binding or the device changes.
/// </summary>
public sealed class BindingPrompt : MonoBehaviour
{
    public string Action = "Confirm";

    private static readonly Color Cap = new(0.91f, 0.93f, 0.96f, 1f);
    private static readonly Color CapInk = new(0.1f, 0.11f, 0.16f, 1f);
    private static readonly Color PadInk = new(1f, 1f, 1f, 1f);

    private Image? _back;
    private Text? _label;
    private ControlAction? _action;
    private InputBinding? _shownBinding;
    private bool _shownPad;
    private bool _built;
    private RectTransform? _rt;
    private Vector2 _size;

    protected override void Awake()
    {
        _action = ControlBindings.Find(Action);
        var rt = _rt = RectTransform.Ensure(GameObject);
        _size = rt.sizeDelta;
        _back = GameObject.AddComponent<Image>();
        _back.shape = ImageShape.RoundedRectangle;
        _back.cornerRadius = 8f;
        _back.raycastTarget = false;
        _label = UiFactory.CreateText("Key", this, "", MathF.Max(12f, rt.sizeDelta.Y * 0.55f), CapInk);
        _label.bold = true;
        _label.wrap = false;
        _label.RectTransform.Stretch(4f);
        _built = true;
    }

    protected override void LateUpdate()
    {
        if (!_built || _action is null) return;
        var binding = ControlBindings.Get(_action);
        bool pad = Input.LastDevice == InputDevice.Gamepad && binding.GamepadButtons.Length > 0;
        if (ReferenceEquals(binding, _shownBinding) && pad == _shownPad) return;
        _shownBinding = binding;
        _shownPad = pad;
        Show(binding, pad);
    }

    /// <summary>What the prompt says now ("Esc", "B"); empty while hidden.</summary>
    public string Shown => _label is not null && _label.Enabled ? _label.text : "";

    private void Show(InputBinding binding, bool pad)
    {
        bool any = pad || binding.Keys.Length > 0;
        _back!.Enabled = any;
        _label!.Enabled = any;
        if (!any) return;
        if (pad)
        {
            var button = binding.GamepadButtons[0];
            bool face = KeyNames.IsFaceButton(button);
            _back.shape = face ? ImageShape.Circle : ImageShape.RoundedRectangle;
            _back.color = FaceColour(button);
            _label.color = PadInk;
            _label.text = KeyNames.Of(button);
            // A face button is round: as wide as it is tall, whatever the box.
            _rt!.sizeDelta = face ? new Vector2(_size.Y, _size.Y) : _size;
            return;
        }
        _rt!.sizeDelta = _size;
        _back.shape = ImageShape.RoundedRectangle;
        _back.color = Cap;
        _label.color = CapInk;
        _label.text = KeyNames.Of(binding.Keys[0]);
    }

    // The colours pads print their face buttons in; the letter on it is what tells them apart.
    private static Color FaceColour(GamepadButton button) => button switch
    {
        GamepadButton.South => new Color(0.2f, 0.55f, 0.25f, 1f),
        GamepadButton.East => new Color(0.7f, 0.2f, 0.2f, 1f),
        GamepadButton.West => new Color(0.2f, 0.35f, 0.75f, 1f),
        GamepadButton.North => new Color(0.75f, 0.6f, 0.1f, 1f),
        _ => new Color(0.3f, 0.32f, 0.4f, 1f),
    };
}
