/*
 * Polls the movement input each frame to set the animator's idle flag, and hides the model through
 * a death handler attached in Start and detached in OnDestroy.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Arena.Hero;

/// <summary>Tells the hero's animation whether it stands or runs, and hides the model when the hero dies.</summary>
public class PlayerAnimator : MonoBehaviour
{
    public static readonly int IsIdle = Animator.StringToHash("IsIdle");

    public Animator? Animator;
    public SinglePlayer? Player;
    public PlayerMovement? PlayerMovement;
    public GameObject? Visual;

    /// <summary>
    /// Kept so OnDestroy unsubscribes from the object Start subscribed to, whatever Player holds by
    /// then.
    /// </summary>
    private Damageable? _listened;

    protected override void Start()
    {
        if (Player == null) return;
        // Read in Start because SinglePlayer may only fill Damageable in its Awake.
        _listened = Player!.Damageable;
        if (_listened != null) _listened!.OnDeath += HideVisual;
    }

    protected override void Update()
    {
        if (Animator == null || PlayerMovement == null) return;
        // Squared length: input shorter than 0.00001 counts as idle, the same cutoff below which
        // PlayerMovement keeps its facing.
        Animator!.SetBool(IsIdle, PlayerMovement!.InputDirection.LengthSquared() < 1e-10f);
    }

    protected override void OnDestroy()
    {
        if (_listened is not null) _listened.OnDeath -= HideVisual;
    }

    private void HideVisual()
    {
        if (Visual != null) Visual!.SetActive(false);
    }
}
