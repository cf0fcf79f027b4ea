using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run.Weapons.Chain;

/// <summary>
/// A bolt that strikes the nearest enemy within <see cref="Range"/> and jumps on to the nearest enemy not yet struck
/// within <see cref="JumpRadius"/> of the last, <see cref="SpellBase.Count"/> strikes in all. Each leg shows as a
/// pooled spark stretched between its two ends for a moment.
/// </summary>
public sealed class ChainLightningSpell : PulseSpell
{
    public float Range = 9f;
    public float JumpRadius = 4f;
    /// <summary>A look one metre long along +z, stretched over each leg.</summary>
    public GameObject? SparkPrefab;
    public float SparkLife = 0.15f;

    private readonly List<Damageable> _struck = new();

    public override bool TryGetFigure(string name, out float value)
    {
        switch (name)
        {
            case "range":
                value = Range;
                return true;
            case "jump":
                value = JumpRadius * Area.Value;
                return true;
            default:
                return base.TryGetFigure(name, out value);
        }
    }

    /// <summary>The enemies struck by the last bolt, in order.</summary>
    public IReadOnlyList<Damageable> LastStruck => _struck;

    protected override void Fire()
    {
        _struck.Clear();
        var from = Transform.Position;
        var target = WeaponQueries.Nearest(from, Range);
        int strikes = ProjectileCount;
        while (target is not null && _struck.Count < strikes)
        {
            var at = target.Transform.Position;
            Spark(from, at);
            _struck.Add(target);
            WeaponHits.Hit(target, DamageCount, WeaponHits.None, SpellName, from);
            from = at;
            target = WeaponQueries.Nearest(from, JumpRadius * Area.Value, _struck);
        }
    }

    private void Spark(Vector3 from, Vector3 to)
    {
        if (SparkPrefab == null) return;
        from.Y = to.Y = 0.8f;
        var leg = to - from;
        float length = leg.Length();
        if (!(length > 1e-3f)) return;
        var spark = PrefabPool.Spawn(SparkPrefab!, (from + to) * 0.5f, Rotation.LookRotation(leg / length));
        spark.Transform.LocalScale = new Vector3(1f, 1f, length);
        PrefabPool.Release(spark, SparkLife);
    }
}
