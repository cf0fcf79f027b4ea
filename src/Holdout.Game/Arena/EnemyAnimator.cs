using Holdout.Engine.Animation;
using Holdout.Engine.Core;

namespace Holdout.Game.Arena;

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

    /// <summary>The animator the crowd poses for it while it is enabled.</summary>
    internal Animator? Driven => _driven;

    /// <summary>Time the animator has not yet been advanced by, while it was unseen.</summary>
    internal float MissedTime;

    /// <summary>Its animator has timed events, which must fire on time: it is posed every frame, seen or not.</summary>
    internal bool PosedEveryFrame;

    protected override void OnEnable()
    {
        _listened = AttachedEnemy;
        if (_listened is not null) _listened.AttackedPlayerState += _onAttackState ??= OnAttackState;
        _driven = Animator;
        if (_driven is not null)
        {
            _driven.ExternallyEvaluated = true;
            PosedEveryFrame = _driven.HasEvents;
            MissedTime = 0f;
            CrowdSystem.Join(this);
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
