using System.Numerics;
using Holdout.Engine.Input;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Controls;

/// <summary>
/// The hero's steering: the virtual joystick's direction, per-axis factors applied, as a unit vector or exactly
/// zero, so any deflection is full speed. On the desktop the stick is also steered by keys and the gamepad; those
/// count as a press while they deflect it and as a release when they let go, the way a finger would.
/// </summary>
public class JoystickInputProvider : InputProviderBase<Vector2, JoystickInputProvider>
{
    [SerializeField] private VirtualJoystick? _joystick;
    [SerializeField] private Vector2 _directions = Vector2.One;

    private bool _keysSteering;
    private bool _keysSteeringNow;

    public VirtualJoystick? Joystick
    {
        get => _joystick;
        set => _joystick = value;
    }

    public override void OnPonterDown() => IsPointerDown = true;

    public override void UpdateValue()
    {
        var stick = _joystick == null ? Vector2.Zero : _joystick!.Direction;
        var d = new Vector2(stick.X * _directions.X, stick.Y * _directions.Y) * InputConfig.Instance.Sensetivity;
        float length = d.Length();
        Value = length > 0.00001f ? d / length : Vector2.Zero;
    }

    protected override void Update()
    {
        if (!IsActive()) return;
        _keysSteeringNow = _joystick != null && !_joystick!.IsDragging && _joystick.Direction != Vector2.Zero;
        base.Update();
        _keysSteering = _keysSteeringNow;
    }

    protected override bool PressedThisFrame() => Input.GetPointerDown() || (_keysSteeringNow && !_keysSteering);

    // Letting go of the mouse while a key still steers keeps the hero running, and the other way round.
    protected override bool ReleasedThisFrame() =>
        (Input.GetPointerUp() && !_keysSteeringNow) || (_keysSteering && !_keysSteeringNow && !Input.GetPointer());
}
