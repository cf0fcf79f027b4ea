using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Game.Arena;

/// <summary>
/// Runs straight at the hero every physics step, facing it; no path finding. The move is a position move of the
/// body, so the crowd's separation still acts on it.
/// </summary>
public class AIMovement : AIMovementBase
{
    public Rigidbody? Body;

    /// <summary>Closer to the hero than this it holds its ground (a spitter keeps its range); 0 runs all the way.</summary>
    public float StopDistance;

    protected override void Awake()
    {
        if (Body == null) Body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        var hero = SinglePlayer.Instance;
        var body = Body;
        if (hero == null || body is null) return;
        var position = body.Position;
        var offset = hero!.Transform.Position - position;
        float distance = offset.Length();
        // Standing on the hero's very spot there is nowhere to run to.
        if (!(distance > 1e-6f)) return;
        var dir = offset / distance;
        float dt = Time.DeltaTime;
        float speed = distance > StopDistance ? Speed : 0f;
        // A position move replaces the body's velocity step, so the knock-back velocity rides along with it here.
        body.MovePosition(position + dir * (speed * dt) + body.Velocity * dt);
        body.Rotation = Rotation.LookRotation(dir, Vector3.UnitY);
    }
}
