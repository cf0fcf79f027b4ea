/*
 * Passes a hit on as a single point, then blocks further hits for _duration seconds. The state is
 * _shieldTimer: while it is set, DealDamage returns at once. It is cleared when ShieldRoutine
 * finishes its wait or when LevelLoaded calls DropShield.
 */
using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Game.Flow.Levels;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Loses exactly one hit point per hit, then is shielded for a while: hits during the shield do nothing.
/// A new level drops the shield.
/// </summary>
public class DamagableWithShield : Damageable
{
    [SerializeField] private GameObject? _shieldVisual;
    [SerializeField] private float _duration;

    private Routine? _shieldTimer;

    public bool IsShielded => _shieldTimer is not null;

    public override void DealDamage(int value, Team team, IDamageParameter[]? damageParameters)
    {
        if (_shieldTimer is not null) return;
        // The incoming value is ignored: a hit of 50 on 3 hit points leaves 2. Armour cannot lower
        // it further, as the base keeps at least 1.
        base.DealDamage(1, team, damageParameters);
        // The hit may have killed this object, or its listeners disabled it; no shield is started
        // then.
        if (!IsAlive || !IsActiveAndEnabled) return;
        _shieldTimer = StartRoutine(ShieldRoutine());
    }

    protected override void OnAwake() => SetShieldVisible(false);

    protected override void OnEnable()
    {
        base.OnEnable();
        LevelManager.LevelLoaded += DropShield;
    }

    protected override void OnDisable()
    {
        LevelManager.LevelLoaded -= DropShield;
        base.OnDisable();
    }

    private IEnumerator ShieldRoutine()
    {
        SetShieldVisible(true);
        yield return new WaitForSeconds(_duration);
        SetShieldVisible(false);
        _shieldTimer = null;
    }

    private void DropShield()
    {
        SetShieldVisible(false);
        // Stopped as well as forgotten, or the old wait would run on and end a later shield early.
        if (_shieldTimer is not null) StopRoutine(_shieldTimer);
        _shieldTimer = null;
    }

    private void SetShieldVisible(bool visible)
    {
        if (_shieldVisual != null) _shieldVisual!.SetActive(visible);
    }
}
