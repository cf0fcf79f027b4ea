using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Input;

/// <summary>
/// The on-screen stick the hero steers with. A press anywhere on the play field that the interface did not
/// claim drops the base under the finger; dragging moves the knob up to <see cref="Radius"/> pixels away.
/// WASD, the arrow keys and the gamepad's left stick steer too; whichever is in use wins, the drag first.
/// Reads input in Update; the UI draws it from <see cref="BasePosition"/>, <see cref="KnobPosition"/> and
/// <see cref="Visible"/>.
/// </summary>
public sealed class VirtualJoystick : MonoBehaviour
{
    /// <summary>How far the knob travels from the base, in screen pixels.</summary>
    public float Radius = 90f;

    /// <summary>Deflections shorter than this (0..1 of full travel) read as zero.</summary>
    public float DeadZone = 0.1f;

    /// <summary>Whether keys and the gamepad may steer as well as the pointer.</summary>
    public bool UseKeyboard = true;
    public bool UseGamepad = true;

    public float Horizontal => Direction.X;

    /// <summary>Up on the screen (and forward on the stick) is positive.</summary>
    public float Vertical => Direction.Y;

    /// <summary>x right, y up, length at most 1; zero inside the dead zone.</summary>
    public Vector2 Direction { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>Screen pixels where the drag began.</summary>
    public Vector2 BasePosition { get; private set; }

    /// <summary>Screen pixels of the knob, never further than <see cref="Radius"/> from the base.</summary>
    public Vector2 KnobPosition { get; private set; }

    /// <summary>Only a floating stick being dragged is drawn.</summary>
    public bool Visible => IsDragging;

    protected override void Update()
    {
        if (!(Radius > 0f) || !float.IsFinite(Radius))
        {
            Logging.Debug.LogError($"VirtualJoystick on '{GameObject.Name}': Radius must be a positive number of pixels, not {Radius}.", this);
            Radius = 90f;
        }

        TrackPointer();
        Vector2 value = Vector2.Zero;
        if (IsDragging) value = ApplyDeadZone((KnobPosition - BasePosition) / Radius * new Vector2(1f, -1f));
        if (value == Vector2.Zero && UseKeyboard) value = KeyDirection();
        if (value == Vector2.Zero && UseGamepad) value = ApplyDeadZone(Input.LeftStick);
        Direction = value;
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        Direction = Vector2.Zero;
    }

    private void TrackPointer()
    {
        if (IsDragging && !Input.GetPointer())
        {
            IsDragging = false;
            return;
        }
        if (!IsDragging && Input.GetPointerDown() && !Input.IsPointerClaimed)
        {
            IsDragging = true;
            BasePosition = Input.PointerPosition;
        }
        if (!IsDragging) return;

        var offset = Input.PointerPosition - BasePosition;
        float length = offset.Length();
        if (length > Radius) offset *= Radius / length;
        KnobPosition = BasePosition + offset;
    }

    private Vector2 ApplyDeadZone(Vector2 value)
    {
        float length = value.Length();
        if (!(length > 0f) || !float.IsFinite(length)) return Vector2.Zero;
        if (length > 1f) value /= length;
        return length < DeadZone ? Vector2.Zero : value;
    }

    private static Vector2 KeyDirection()
    {
        var system = World.Current?.GetSystem<InputSystem>();
        if (system is null) return Vector2.Zero;
        // The move bindings, as the player set them (keys and the d-pad).
        var keys = new Vector2(
            system.ButtonAxis(InputActions.MoveRight, InputActions.MoveLeft),
            system.ButtonAxis(InputActions.MoveUp, InputActions.MoveDown));
        // Diagonals are as fast as straight runs.
        return keys.X != 0f && keys.Y != 0f ? Vector2.Normalize(keys) : keys;
    }
}
