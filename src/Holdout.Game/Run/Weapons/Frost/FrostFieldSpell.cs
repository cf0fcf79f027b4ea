using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Run.Weapons.Frost;

/// <summary>
/// A cold field that bursts out from the hero every cooldown: every enemy inside (at most <see cref="MaxTargets"/>)
/// takes a little damage and is slowed hard for a while (the hit's stun). The look flares to the field's edge at each
/// burst and shrinks back.
/// </summary>
public sealed class FrostFieldSpell : PulseSpell
{
    public float Radius = 3.2f;
    public int MaxTargets = 48;
    public Stun? Slow;

    private readonly List<Damageable> _targets = new();
    private Arena.Damage.IDamageParameter[]? _parameters;
    private float _flare;

    public float CurrentRadius => Radius * Area.Value;

    public override bool TryGetFigure(string name, out float value)
    {
        switch (name)
        {
            case "radius":
                value = CurrentRadius;
                return true;
            case "slow":
                value = Slow is null ? 0f : Slow.Procent * 100f;
                return true;
            case "duration":
                value = Slow is null ? 0f : Slow.Duration;
                return true;
            default:
                return base.TryGetFigure(name, out value);
        }
    }

    protected override void Fire()
    {
        var centre = Transform.Position;
        _parameters ??= WeaponHits.With(Slow);
        WeaponQueries.InSphere(centre, CurrentRadius, _targets, MaxTargets);
        for (int i = 0; i < _targets.Count; i++) WeaponHits.Hit(_targets[i], DamageCount, _parameters, SpellName, centre);
        _targets.Clear();
        _flare = 1f;
    }

    protected override void LateUpdate()
    {
        if (Look == null || !Look!.ActiveSelf) return;
        _flare = MathF.Max(0f, _flare - Time.DeltaTime * 2.5f);
        float d = CurrentRadius * 2f * (0.35f + 0.65f * _flare);
        Look.Transform.LocalScale = new Vector3(d, 1f, d);
    }
}
