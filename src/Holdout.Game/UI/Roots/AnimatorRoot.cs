/*
 * Plays show and hide clips by firing animator triggers, while a separate router component decides
 * when the trigger fires and when the clip counts as finished. The base class passes its own
 * completion into the two overrides, so on hide the root is switched off only once the router
 * reports the end. A router that never reports leaves the root on and the caller's callback unrun.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Roots;

/// <summary>
/// Shows and hides through an animation controller: a trigger starts the clip and an action router reports its
/// end (by animation events, or after a delay).
/// </summary>
[Serializable]
public sealed class AnimatorRoot : RootProvider
{
    [SerializeField] private Animator? _animator;
    /// <summary>A component that is an <see cref="IActionLifetimeRouter"/>.</summary>
    [SerializeField] private MonoBehaviour? _actionRouter;
    [SerializeField] private GameObject? _subRoot;
    [SerializeField] private int _showTriggerHash;
    [SerializeField] private int _hideTriggerHash;

    public AnimatorRoot()
    {
    }

    public AnimatorRoot(Animator animator, MonoBehaviour actionRouter, string showTrigger, string hideTrigger, GameObject? subRoot = null)
    {
        _animator = animator;
        _actionRouter = actionRouter;
        _showTriggerHash = Animator.StringToHash(showTrigger);
        _hideTriggerHash = Animator.StringToHash(hideTrigger);
        _subRoot = subRoot;
    }

    /// <summary>
    /// Reads the state in the whole hierarchy, so a root under a switched-off parent counts as
    /// hidden and TryHide skips it.
    /// </summary>
    public override bool IsActive => Root is { } root && root.ActiveInHierarchy;

    public override GameObject? Root =>
        _subRoot is not null && _subRoot ? _subRoot : _animator is not null && _animator ? _animator.GameObject : null;

    private IActionLifetimeRouter Router =>
        _actionRouter as IActionLifetimeRouter
        ?? throw new InvalidOperationException(_actionRouter is null
            ? "This AnimatorRoot has no action router."
            : $"The AnimatorRoot's action router {_actionRouter.GetType().Name} is not an IActionLifetimeRouter.");

    protected override void ShowOverride(Action onComplete)
    {
        Root?.SetActive(true);
        // The trigger is handed over as the start action, not fired here: an AnimatedActionRouter
        // with _callOnStarted off holds it until OnStarted is called.
        Router.Init(() => RequireAnimator().SetTrigger(_showTriggerHash), onComplete);
    }

    protected override void HideOverride(Action onComplete) =>
        Router.Init(() => RequireAnimator().SetTrigger(_hideTriggerHash), onComplete);

    public override void Reset(Transform parent)
    {
        // A complete setup is kept. If either part is missing, both are searched for, inactive
        // children included, and the first router found wins.
        if (IsValid()) return;
        _animator = parent.GameObject.GetComponentInChildren<Animator>(true);
        var routers = parent.GameObject.GetComponentsInChildren<MonoBehaviour>(true);
        foreach (var candidate in routers)
            if (candidate is IActionLifetimeRouter)
            {
                _actionRouter = candidate;
                break;
            }
    }

    public override bool IsValid() => _animator is not null && _animator && _actionRouter is IActionLifetimeRouter;

    private Animator RequireAnimator() =>
        _animator is not null && _animator ? _animator : throw new InvalidOperationException("This AnimatorRoot has no animation controller.");
}
