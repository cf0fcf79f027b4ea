/*
 * Adds the clock and easing that OffsetTweenEffect applies to its tween.
 */
using Holdout.Engine.Tweening;

namespace Holdout.Game.UI.Roots;

[Serializable]
public class ExtendedTweenParameters : TweenParameters
{
    public TweenUpdateType Update = TweenUpdateType.Normal;
    public Ease Ease = Ease.Linear;
}
