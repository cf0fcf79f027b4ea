using System.Numerics;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Run.Weapons.Aura;

/// <summary>
/// A ring around the hero that hurts every enemy inside it each pulse (at most <see cref="MaxTargets"/>, so a packed
/// crowd costs a bounded query). Its size follows the spell's area; the ring's look is scaled to match.
/// </summary>
public sealed class AuraSpell : PulseSpell
{
    /// <summary>Radius in metres at area 1.</summary>
    public float Radius = 2.2f;
    public int MaxTargets = 32;

    private readonly List<Damageable> _targets = new();

    public float CurrentRadius => Radius * Area.Value;

    public override bool TryGetFigure(string name, out float value)
    {
        if (name == "radius")
        {
            value = CurrentRadius;
            return true;
        }
        return base.TryGetFigure(name, out value);
    }

    protected override void Fire()
    {
        var centre = Transform.Position;
        WeaponQueries.InSphere(centre, CurrentRadius, _targets, MaxTargets);
        for (int i = 0; i < _targets.Count; i++) WeaponHits.Hit(_targets[i], DamageCount, WeaponHits.None, SpellName, centre);
        _targets.Clear();
    }

    protected override void LateUpdate()
    {
        // The look is a disc one metre across: scaled to the ring's diameter, flat.
        if (Look != null && Look!.ActiveSelf)
        {
            float d = CurrentRadius * 2f;
            Look.Transform.LocalScale = new Vector3(d, 1f, d);
        }
    }
}
