using System.Numerics;

namespace Holdout.Game.Arena.Damage;

/// <summary>A knock-back: the target is pushed along <see cref="Direction"/> with <see cref="Power"/>.</summary>
public sealed class RepulsionParameter : IDamageParameter
{
    public RepulsionParameter(Vector3 direction, float power)
    {
        Direction = direction;
        Power = power;
    }

    public Vector3 Direction { get; }

    public float Power { get; }
}
