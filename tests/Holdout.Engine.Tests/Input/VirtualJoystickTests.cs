/*
 * Checks how a `VirtualJoystick` turns keys, the gamepad stick and pointer drags into one
 * direction, and which of them wins. Each test builds a `Rig`, scripts its source, runs a frame
 * and reads the stick. A drag needs two frames: the first records where the press began, and the
 * second measures the offset from there. Pointer y grows downwards while the stick's y grows
 * upwards, so the sign flips between the two.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Tests.Mathematics;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Input;

public class VirtualJoystickTests
{
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly ScriptedInputSource Source = new();
        public readonly VirtualJoystick Stick;

        /// <summary>
        /// Radius 100 and dead zone 0.2 keep the numbers simple: deflection is the pointer offset
        /// divided by 100, and offsets shorter than 20 read as zero.
        /// </summary>
        public Rig()
        {
            World.Loop.AddSystem(new InputSystem(Source));
            Stick = new GameObject("Joystick").AddComponent<VirtualJoystick>();
            Stick.Radius = 100f;
            Stick.DeadZone = 0.2f;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Diagonals have length 1, so each part is the square root of 0.5, about 0.707. Opposite keys
    /// cancel to zero, which must not be normalised into NaN.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyCases => new()
    {
        { new[] { Key.D }, 1f, 0f },
        { new[] { Key.Right }, 1f, 0f },
        { new[] { Key.A }, -1f, 0f },
        { new[] { Key.W }, 0f, 1f },
        { new[] { Key.Down }, 0f, -1f },
        { new[] { Key.W, Key.D }, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { new[] { Key.S, Key.Left }, -MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f) },
        { new[] { Key.A, Key.D }, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void KeysSteerWithDiagonalsNormalised(Key[] keys, float horizontal, float vertical)
    {
        using var rig = new Rig();
        foreach (var key in keys) rig.Source.Hold(key);
        rig.World.Frame();
        AssertMath.Near(new Vector2(horizontal, vertical), rig.Stick.Direction);
        Assert.Equal(horizontal, rig.Stick.Horizontal, 5);
        Assert.Equal(vertical, rig.Stick.Vertical, 5);
        // Steering by keys does not bring up the on-screen stick; only a drag does.
        Assert.False(rig.Stick.Visible);
    }

    /// <summary>
    /// The dead zone applies to the vector's length: (0.1, 0.1) is about 0.14 long and reads zero.
    /// Beyond it, values pass unscaled, so (0.6, -0.3) stays as it is. Longer than 1 is cut to unit
    /// length: (3, 4) has length 5 and becomes (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0.6f, -0.3f, 0.6f, -0.3f)]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(0.19f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    public void TheLeftStickPassesThroughOutsideTheDeadZone(float x, float y, float horizontal, float vertical)
    {
        using var rig = new Rig();
        rig.Source.LeftStick = new Vector2(x, y);
        rig.World.Frame();
        AssertMath.Near(new Vector2(horizontal, vertical), rig.Stick.Direction);
    }

    [Fact]
    public void ADragFloatsTheBaseWhereThePressBeganAndClampsTheKnob()
    {
        using var rig = new Rig();
        rig.Source.SetPointer(true, new Vector2(400, 300));
        rig.World.Frame();
        Assert.True(rig.Stick.IsDragging);
        Assert.True(rig.Stick.Visible);
        Assert.Equal(new Vector2(400, 300), rig.Stick.BasePosition);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);

        // Right and up on the screen (y down) is right and up on the stick.
        rig.Source.SetPointer(true, new Vector2(460, 220));
        rig.World.Frame();
        AssertMath.Near(new Vector2(0.6f, 0.8f), rig.Stick.Direction);
        Assert.Equal(new Vector2(460, 220), rig.Stick.KnobPosition);

        // The pointer is now 400 below the base. The knob stops at the radius, at (400, 400), and
        // the base does not follow.
        rig.Source.SetPointer(true, new Vector2(400, 700));
        rig.World.Frame();
        AssertMath.Near(new Vector2(0f, -1f), rig.Stick.Direction);
        AssertMath.Near(new Vector2(400, 400), rig.Stick.KnobPosition, 1e-3f);
        Assert.Equal(new Vector2(400, 300), rig.Stick.BasePosition);

        rig.Source.SetPointer(false, new Vector2(400, 700));
        rig.World.Frame();
        Assert.False(rig.Stick.IsDragging);
        Assert.False(rig.Stick.Visible);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
    }

    [Fact]
    public void ASmallDragInsideTheDeadZoneReadsZero()
    {
        using var rig = new Rig();
        rig.Source.SetPointer(true, new Vector2(100, 100));
        rig.World.Frame();
        // An offset of 15 is a deflection of 0.15, below the dead zone of 0.2. The drag itself
        // still counts as active.
        rig.Source.SetPointer(true, new Vector2(115, 100));
        rig.World.Frame();
        Assert.True(rig.Stick.IsDragging);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
    }

    [Fact]
    public void APressTheInterfaceClaimedStartsNoDrag()
    {
        using var rig = new Rig();
        // The claim is made in `BeginFrame` on the press frame, so it has to land before the
        // joystick looks at the press. Without it, the later move of 90 would read as 0.9 to the
        // right.
        rig.World.Loop.AddSystem(new ClaimingInterface());
        rig.Source.SetPointer(true, new Vector2(100, 100));
        rig.World.Frame();
        rig.Source.SetPointer(true, new Vector2(190, 100));
        rig.World.Frame();
        Assert.False(rig.Stick.IsDragging);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
    }

    [Fact]
    public void TheDragWinsOverKeysAndKeysOverTheStick()
    {
        using var rig = new Rig();
        rig.Source.LeftStick = new Vector2(0f, -0.5f);
        rig.World.Frame();
        AssertMath.Near(new Vector2(0f, -0.5f), rig.Stick.Direction);
        // The stick's -0.5 must not leak into the vertical part: held keys replace the stick as a
        // whole, unlike the raw axes, which choose for each axis.
        rig.Source.Hold(Key.A);
        rig.World.Frame();
        AssertMath.Near(new Vector2(-1f, 0f), rig.Stick.Direction);
        rig.Source.SetPointer(true, new Vector2(100, 100));
        rig.World.Frame();
        // A is still held here, so a full drag to the right also proves that the keys are ignored
        // during a drag.
        rig.Source.SetPointer(true, new Vector2(200, 100));
        rig.World.Frame();
        AssertMath.Near(new Vector2(1f, 0f), rig.Stick.Direction);
    }

    [Fact]
    public void DisablingTheJoystickDropsTheDrag()
    {
        using var rig = new Rig();
        rig.Source.SetPointer(true, new Vector2(100, 100));
        rig.World.Frame();
        rig.Source.SetPointer(true, new Vector2(200, 100));
        rig.World.Frame();
        // No frame runs after this, so disabling must clear the drag and the direction at once.
        rig.Stick.Enabled = false;
        Assert.False(rig.Stick.IsDragging);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
    }

    /// <summary>Stands in for the interface's event system: takes every press.</summary>
    private sealed class ClaimingInterface : IEngineSystem
    {
        public void BeginFrame()
        {
            // The class needs its full name because `Input` alone would bind to the surrounding
            // test namespace.
            if (Holdout.Engine.Input.Input.GetPointerDown()) Holdout.Engine.Input.Input.ClaimPointer();
        }
    }
}
