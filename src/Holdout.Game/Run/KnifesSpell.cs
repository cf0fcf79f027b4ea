using System.Collections;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Routines;
using Holdout.Game.Arena;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Run;

/// <summary>
/// Throws volleys of knives the way its object faces, once the run has started, for as long as it is owned:
/// switched off (given up for its evolved form, or at the hero's fall) it throws no more. A knife spell never
/// enabled never throws.
/// </summary>
public sealed class KnifesSpell : CyclingSpell
{
    /// <summary>Seconds between volleys.</summary>
    public Stat ShotDelay = new(1f);
    public float ProjectilesDelay = 0.1f;
    public float ProjectileMovementSpeed = 12f;
    public Stun? StunData;
    public KnifeProjectile? knifeProjectilePrefab;

    private Timer? _reloadTimerDelay;
    private WaitForSeconds? _betweenKnives;

    public override float ReloadPercent => _reloadTimerDelay?.Delta ?? 1f;

    public override bool TryGetFigure(string name, out float value)
    {
        switch (name)
        {
            case "cooldown":
                value = Cooled(ShotDelay.Value);
                return true;
            default:
                return base.TryGetFigure(name, out value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _reloadTimerDelay = new Timer(ShotDelay.Value);
    }

    protected override IEnumerator Cycle()
    {
        while (!RunFlag.IsStarted) yield return null;
        var timer = _reloadTimerDelay!;
        while (true)
        {
            int count = ProjectileCount;
            for (int i = 0; i < count; i++)
            {
                ThrowKnife(DamageCount);
                yield return SpellCooldown.Wait(ref _betweenKnives, ProjectilesDelay);
            }
            while (SpellCooldown.Tick(timer, Cooled(ShotDelay.Value))) yield return null;
        }
    }

    private void ThrowKnife(int damage)
    {
        var prefab = knifeProjectilePrefab != null ? knifeProjectilePrefab! : throw new InvalidOperationException($"KnifesSpell on '{GameObject.Name}' has no knifeProjectilePrefab.");
        var forward = Transform.Forward;
        var knife = PrefabPool.Spawn(prefab, Transform.Position, Rotation.LookRotation(forward));
        knife.Init(damage, StunData, ProjectileMovementSpeed * Speed.Value);
        knife.Transform.Forward = forward;
    }
}
