/*
 * Turns an enemy's attack state and a boss movement's dash events into Animator parameters.
 * OnEnable subscribes to the objects held in the public fields and OnDisable unsubscribes, so
 * these events reach the Animator only between the two. A dash arrives as three events: the charge
 * fires a trigger, the start raises a flag and the end lowers it.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Enemies;

namespace Holdout.Game.Arena.Boss;

/// <summary>Drives the boss's animation from its attack state and its dash: the wind-up trigger and the rush flag.</summary>
public class EnemyBossRinoAnimator : MonoBehaviour
{
    public static readonly int IsAttack = Animator.StringToHash("IsAttack");
    public static readonly int IsPrepareToDash = Animator.StringToHash("IsPrepareToDash");
    public static readonly int IsDashInProcess = Animator.StringToHash("IsDashInProcess");

    public Enemy? AttachedEnemy;
    public Animator? Animator;
    public AIRinoBossMovement? Movement;

    /// <summary>
    /// The objects actually subscribed to, kept apart from the public fields so that OnDisable
    /// detaches from the same ones even if a field was reassigned meanwhile; a new value takes
    /// effect at the next enable.
    /// </summary>
    private Enemy? _enemy;
    private AIRinoBossMovement? _movement;
    private Action<bool>? _onAttack;
    private Action? _onCharge, _onDash, _onEndDash;

    protected override void OnEnable()
    {
        // Each delegate is made once and kept, so enabling again allocates none and OnDisable
        // removes the very instance that was added.
        _onAttack ??= OnAttackState;
        _onCharge ??= OnStartChargeDash;
        _onDash ??= OnStartDash;
        _onEndDash ??= OnEndDash;
        _enemy = AttachedEnemy;
        if (_enemy is not null) _enemy.AttackedPlayerState += _onAttack;
        _movement = Movement;
        if (_movement is not null)
        {
            _movement.StartChargeDash += _onCharge;
            _movement.StartDash += _onDash;
            _movement.EndDash += _onEndDash;
        }
    }

    protected override void OnDisable()
    {
        if (_enemy is not null) _enemy.AttackedPlayerState -= _onAttack;
        if (_movement is not null)
        {
            _movement.StartChargeDash -= _onCharge;
            _movement.StartDash -= _onDash;
            _movement.EndDash -= _onEndDash;
        }
        _enemy = null;
        _movement = null;
    }

    private void OnAttackState(bool attacking)
    {
        if (Animator != null) Animator!.SetBool(IsAttack, attacking);
    }

    private void OnStartChargeDash()
    {
        if (Animator != null) Animator!.SetTrigger(IsPrepareToDash);
    }

    private void OnStartDash()
    {
        if (Animator != null) Animator!.SetBool(IsDashInProcess, true);
    }

    private void OnEndDash()
    {
        if (Animator != null) Animator!.SetBool(IsDashInProcess, false);
    }
}
