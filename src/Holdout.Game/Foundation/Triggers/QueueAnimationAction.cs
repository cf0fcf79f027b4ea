using Holdout.Engine.Animation;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Queues the named clip on an animation component, cross-fading into it after the clip playing now.</summary>
public sealed class QueueAnimationAction : ActionBase
{
    [SerializeField] private ClipAnimation? _animation;
    [SerializeField] private string _animationName = "";

    public override void Fire()
    {
        var animation = _animation ?? throw new InvalidOperationException($"QueueAnimationAction on '{GameObject.Name}' has no animation component to queue '{_animationName}' on.");
        animation.CrossFadeQueued(_animationName);
    }
}
