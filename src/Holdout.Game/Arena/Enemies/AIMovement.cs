using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// Runs straight at the hero every physics step, facing it; no path finding. The move is a position move of the
/// body, so the crowd's separation still acts on it. The step is taken by the <see cref="CrowdSystem"/>, which
/// moves every chaser in one loop.
/// </summary>
public class AIMovement : AIMovementBase, ICrowdMember
{
    public Rigidbody? Body;

    /// <summary>Closer to the hero than this it holds its ground (a spitter keeps its range); 0 runs all the way.</summary>
    public float StopDistance;

    /// <summary>Closer than this it backs away (a caster keeps its distance); 0 never backs away.</summary>
    public float RetreatWithin;

    /// <summary>Its pace backing away, as a share of its speed.</summary>
    public float RetreatPace = 0.7f;

    private int _crowdSlot = -1;

    int ICrowdMember.CrowdSlot
    {
        get => _crowdSlot;
        set => _crowdSlot = value;
    }

    protected override void Awake()
    {
        if (Body == null) Body = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        CrowdSystem.Join(this);
    }

    protected override void OnEnable()
    {
        if (HasStarted) CrowdSystem.Join(this);
    }

    protected override void OnDisable() => CrowdSystem.Leave(this);

    /// <summary>One physics step of the chase towards <paramref name="hero"/>.</summary>
    internal void Chase(Vector3 hero, float dt)
    {
        var body = Body;
        if (body is null) return;
        var position = body.Position;
        var offset = hero - position;
        float distance = offset.Length();
        // Standing on the hero's very spot there is nowhere to run to.
        if (!(distance > 1e-6f)) return;
        var dir = offset / distance;
        float speed = distance > StopDistance ? Speed.Value : distance < RetreatWithin ? -Speed.Value * RetreatPace : 0f;
        // A knock-back faster than the chase holds it: the enemy is seen thrown back, not just slowed.
        float pushed = body.Velocity.Length();
        if (pushed > 0f && speed > 0f) speed *= Math.Max(0f, 1f - pushed / speed);
        // A position move replaces the body's velocity step, so the knock-back velocity rides along with it here.
        body.MovePosition(position + dir * (speed * dt) + body.Velocity * dt);
        body.Rotation = Rotation.LookRotation(dir, Vector3.UnitY);
    }
}
