using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run.Weapons.Fire;

/// <summary>
/// Sets the ground alight: every cooldown it leaves <see cref="SpellBase.Count"/> fire patches under enemies within
/// <see cref="Range"/> (each under a different one while there are enough, else at a random spot nearby), each
/// burning for <see cref="Lifetime"/> seconds times the spell's duration.
/// </summary>
public sealed class GroundFireSpell : PulseSpell
{
    public FirePuddle? PuddlePrefab;
    public float Range = 8f;
    public float Radius = 1.4f;
    public float Lifetime = 3f;
    public int MaxCandidates = 32;

    private readonly List<Damageable> _candidates = new();

    public override bool TryGetFigure(string name, out float value)
    {
        switch (name)
        {
            case "radius":
                value = Radius * Area.Value;
                return true;
            case "duration":
                value = Lifetime * Duration.Value;
                return true;
            default:
                return base.TryGetFigure(name, out value);
        }
    }

    protected override void Fire()
    {
        var prefab = PuddlePrefab != null ? PuddlePrefab! : throw new InvalidOperationException($"GroundFireSpell on '{GameObject.Name}' has no PuddlePrefab.");
        var from = Transform.Position;
        WeaponQueries.InSphere(from, Range, _candidates, MaxCandidates);
        for (int i = 0; i < ProjectileCount; i++)
        {
            Vector3 spot;
            if (_candidates.Count > 0)
            {
                int pick = Random.Range(0, _candidates.Count);
                spot = _candidates[pick].Transform.Position;
                _candidates.RemoveAt(pick);
            }
            else
            {
                var offset = Random.InsideUnitCircle * (Range * 0.5f);
                spot = from + new Vector3(offset.X, 0f, offset.Y);
            }
            spot = ArenaField.ClampToCurrent(new Vector3(spot.X, 0.02f, spot.Z), 0.5f);
            var puddle = PrefabPool.Spawn(prefab, spot, Quaternion.Identity);
            puddle.Init(DamageCount, Radius * Area.Value, Lifetime * Duration.Value, SpellName);
        }
        _candidates.Clear();
    }
}
