using Holdout.Engine.Animation;
using Holdout.Engine.Core;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// Plays the attack animation while its enemy is in its attack state. While enabled it hands its animator to
/// the <see cref="CrowdSystem"/>, which poses every enemy's animator in one loop and the unseen ones less often.
/// </summary>
public class EnemyAnimator : MonoBehaviour, ICrowdMember
{
    public static readonly int IsAttack = Animator.StringToHash("IsAttack");

    public Enemy? AttachedEnemy;
    public Animator? Animator;

    private Enemy? _listened;
    private Action<bool>? _onAttackState;
    private Animator? _driven;
    private int _crowdSlot = -1;

    int ICrowdMember.CrowdSlot
    {
        get => _crowdSlot;
        set => _crowdSlot = value;
    }

    protected override void OnEnable()
    {
        _listened = AttachedEnemy;
        if (_listened is not null) _listened.AttackedPlayerState += _onAttackState ??= OnAttackState;
        _driven = Animator;
        if (_driven is not null)
        {
            _driven.ExternallyEvaluated = true;
            CrowdSystem.Join(this, _driven);
        }
    }

    protected override void OnDisable()
    {
        if (_listened is not null) _listened.AttackedPlayerState -= _onAttackState;
        _listened = null;
        if (_driven is not null)
        {
            CrowdSystem.Leave(this);
            // From the next frame on it evaluates itself again.
            if (_driven) _driven.ExternallyEvaluated = false;
            _driven = null;
        }
    }

    private void OnAttackState(bool attacking)
    {
        if (Animator != null) Animator!.SetBool(IsAttack, attacking);
    }
}
