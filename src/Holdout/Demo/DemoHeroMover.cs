using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Input;

namespace Holdout.Demo;

/// <summary>Moves the demo's sphere over the ground by the virtual joystick, kept inside the arena.</summary>
public sealed class DemoHeroMover : MonoBehaviour
{
    public VirtualJoystick? Joystick;
    public float Speed = 6f;
    public float ArenaHalfSize = 18f;

    /// <summary>Distance travelled so far, so a test can tell the sphere moved.</summary>
    public float DistanceTravelled { get; private set; }

    protected override void Update()
    {
        if (Joystick is null) return;
        var d = Joystick.Direction;
        if (d == Vector2.Zero) return;
        // Up on the stick is forward (+z) in the arena.
        var step = new Vector3(d.X, 0f, d.Y) * (Speed * Time.DeltaTime);
        var p = Transform.Position + step;
        p.X = Math.Clamp(p.X, -ArenaHalfSize, ArenaHalfSize);
        p.Z = Math.Clamp(p.Z, -ArenaHalfSize, ArenaHalfSize);
        DistanceTravelled += Vector3.Distance(p, Transform.Position);
        Transform.Position = p;
    }
}
