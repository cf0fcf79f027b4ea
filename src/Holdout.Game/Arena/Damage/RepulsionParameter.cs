using System.Numerics;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// A knock-back: the target is pushed along <see cref="Direction"/> with <see cref="Power"/>. Read it during the hit and
/// keep its values, not the parameter: a hitter may aim the same one anew for its next hit.
/// </summary>
public sealed class RepulsionParameter : IDamageParameter
{
    public RepulsionParameter(Vector3 direction, float power)
    {
        Direction = direction;
        Power = power;
    }

    public Vector3 Direction { get; private set; }

    public float Power { get; private set; }

    // A hitter that deals one push after another keeps one parameter and aims it anew for each hit.
    internal void Aim(Vector3 direction, float power)
    {
        Direction = direction;
        Power = power;
    }
}
