using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Models;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// Plays the attack animation while its enemy is in its attack state, and gives a modelled <see cref="Body"/> its
/// limbs' motion (stride, attack wind-up and strike, hit reaction, flash; see <see cref="FigureMotion"/>). While
/// enabled it hands its animator to the <see cref="CrowdSystem"/>, which poses every enemy's animator and body in
/// one loop and the unseen ones less often.
/// </summary>
public class EnemyAnimator : MonoBehaviour, ICrowdMember
{
    public static readonly int IsAttack = Animator.StringToHash("IsAttack");

    public Enemy? AttachedEnemy;
    public Animator? Animator;

    /// <summary>The modelled body whose limbs move; unset, the first renderer below with a model.</summary>
    public MeshRenderer? Body;

    private FigureMotion _motion;
    private HitFlash? _flash;

    private Enemy? _listened;
    private Action<bool>? _onAttackState;
    private Animator? _driven;
    private int _crowdSlot = -1;

    int ICrowdMember.CrowdSlot
    {
        get => _crowdSlot;
        set => _crowdSlot = value;
    }

    protected override void Awake()
    {
        if (Body == null) Body = FindModelled();
        _flash = GetComponent<HitFlash>();
    }

    private MeshRenderer? FindModelled()
    {
        var found = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(true, found);
        foreach (var r in found)
            if (r.Model is not null) return r;
        return null;
    }

    /// <summary>Moves the body's limbs on by <paramref name="step"/> seconds (the crowd calls it after the animator's pose).</summary>
    internal void PoseBody(float step)
    {
        if (Body is null) return;
        var enemy = AttachedEnemy;
        float attack = enemy is not null && enemy.IsAttack ? enemy.AttackProgress : -1f;
        float sinceHit = _flash is null ? -1f : _flash.SinceHit;
        Body.Motion = _motion.Step(Transform.Position, step, attack, sinceHit, _flash is not null && _flash.IsFlashing);
    }

    protected override void OnEnable()
    {
        _motion.Reset();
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
