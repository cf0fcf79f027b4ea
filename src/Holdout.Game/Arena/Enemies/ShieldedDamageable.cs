using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// A damageable with a shield that breaks: at full health the shield holds <see cref="ShieldShare"/> of the
/// maximum health as its own points. While it holds, a hit takes its whole damage off the shield and only
/// <see cref="PassThrough"/> of it (rounded up) off the health; once the shield's points are gone it breaks, its
/// visual goes, and hits land in full.
/// </summary>
public class ShieldedDamageable : Damageable
{
    public GameObject? ShieldVisual;
    public float ShieldShare = 0.6f;
    public float PassThrough = 0.25f;

    private int _shield;

    public int ShieldPoints => _shield;

    public bool ShieldHolds => _shield > 0;

    /// <summary>Raised when the shield breaks.</summary>
    public event Action? ShieldBroken;

    public override void ResetHP()
    {
        base.ResetHP();
        _shield = Math.Max(0, (int)MathF.Round(MAXHp * ShieldShare));
        if (ShieldVisual != null) ShieldVisual!.SetActive(_shield > 0);
    }

    public override void DealDamage(int value, Team team, IDamageParameter[]? damageParameters)
    {
        if (_shield <= 0 || value <= 0 || IsImmortal || RunFlag.IsOver || (team != Team.Neitral && team == CurrentTeam))
        {
            base.DealDamage(value, team, damageParameters);
            return;
        }
        int through = (int)MathF.Ceiling(value * PassThrough);
        _shield = Math.Max(0, _shield - value);
        if (_shield == 0)
        {
            if (ShieldVisual != null) ShieldVisual!.SetActive(false);
            ShieldBroken?.Invoke();
        }
        base.DealDamage(through, team, damageParameters);
    }
}
