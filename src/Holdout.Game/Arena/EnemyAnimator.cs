using Holdout.Engine.Animation;
using Holdout.Engine.Core;

namespace Holdout.Game.Arena;

/// <summary>Plays the attack animation while its enemy is in its attack state.</summary>
public class EnemyAnimator : MonoBehaviour
{
    public static readonly int IsAttack = Animator.StringToHash("IsAttack");

    public Enemy? AttachedEnemy;
    public Animator? Animator;

    private Enemy? _listened;
    private Action<bool>? _onAttackState;

    protected override void OnEnable()
    {
        _listened = AttachedEnemy;
        if (_listened is not null) _listened.AttackedPlayerState += _onAttackState ??= OnAttackState;
    }

    protected override void OnDisable()
    {
        if (_listened is not null) _listened.AttackedPlayerState -= _onAttackState;
        _listened = null;
    }

    private void OnAttackState(bool attacking)
    {
        if (Animator != null) Animator!.SetBool(IsAttack, attacking);
    }
}
