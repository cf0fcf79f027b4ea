using System.Numerics;
using Holdout.Engine.Rendering.Models;

namespace Holdout.Game.Models;

/// <summary>
/// Turns what a figure is doing into the motion numbers its model is drawn with (<see cref="ModelMotion"/>): the
/// stride phase advances with the ground it covers (so feet do not skate) and slowly when it stands, the stride
/// eases towards its speed, and the action is a hit reaction first, else the attack's wind-up and strike.
/// One per figure; the crowd keeps them beside its enemies, and allocation-free.
/// </summary>
public struct FigureMotion
{
    /// <summary>Metres covered by one whole stride cycle (two steps).</summary>
    public const float StrideLength = 1.3f;

    /// <summary>Speed at which the stride is full.</summary>
    public const float RunSpeed = 3f;

    /// <summary>Cycles a second of a standing figure: wings and tails keep moving, legs rest.</summary>
    public const float IdleRate = 0.5f;

    /// <summary>Seconds a hit reaction lasts.</summary>
    public const float HitLength = 0.3f;

    /// <summary>Share of an attack's cycle spent winding up; the rest is the strike.</summary>
    public const float WindUpShare = 0.55f;

    /// <summary>A move longer than this in one step is a jump (a reused figure placed anew), not a stride.</summary>
    private const float JumpDistance = 2f;

    private Vector3 _last;
    private bool _placed;
    private float _phase;
    private float _stride;

    public readonly float Phase => _phase;
    public readonly float Stride => _stride;

    /// <summary>Forgets where the figure was, for a figure used again elsewhere.</summary>
    public void Reset()
    {
        _placed = false;
        _phase = 0f;
        _stride = 0f;
    }

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds with the figure now at <paramref name="position"/>, and returns the
    /// packed motion. <paramref name="attack"/> is how far through its attack cycle the figure is (0..1), or below 0
    /// when it is not attacking; <paramref name="sinceHit"/> the seconds since it was last hit.
    /// </summary>
    public Vector4 Step(Vector3 position, float dt, float attack, float sinceHit, bool flashing)
    {
        float moved = 0f;
        if (_placed)
        {
            var d = position - _last;
            moved = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (moved > JumpDistance) moved = 0f;
        }
        _last = position;
        _placed = true;
        if (dt > 0f)
        {
            float target = Math.Clamp(moved / dt / RunSpeed, 0f, 1f);
            _stride += (target - _stride) * MathF.Min(1f, dt * 10f);
            _phase += moved / StrideLength + dt * IdleRate * (1f - _stride);
            _phase -= MathF.Floor(_phase);
        }
        Action(attack, sinceHit, out var action, out float progress);
        return ModelMotion.Pack(_phase, _stride, action, progress, flashing ? 1f : 0f);
    }

    /// <summary>The action shown: a hit reaction while it lasts, else the attack's wind-up then strike, else none.</summary>
    public static void Action(float attack, float sinceHit, out ModelAction action, out float progress)
    {
        if (sinceHit >= 0f && sinceHit < HitLength)
        {
            action = ModelAction.Hit;
            progress = sinceHit / HitLength;
        }
        else if (attack >= 0f)
        {
            float u = Math.Clamp(attack, 0f, 1f);
            action = u < WindUpShare ? ModelAction.WindUp : ModelAction.Strike;
            progress = u < WindUpShare ? u / WindUpShare : (u - WindUpShare) / (1f - WindUpShare);
        }
        else
        {
            action = ModelAction.None;
            progress = 0f;
        }
    }
}
