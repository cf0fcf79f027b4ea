using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.Tweening;

/// <summary>
/// Starts tweens in the running world. The extension forms read as <c>transform.DOMove(target, 0.3f)</c>.
/// Each tween starts from the value its target has when the tween begins playing (after any delay).
/// </summary>
public static class Tweens
{
    public static Tween DOMove(this Transform transform, Vector3 target, float duration) => Vector(TweenKind.Move, transform, target, duration);

    public static Tween DOLocalMove(this Transform transform, Vector3 target, float duration) => Vector(TweenKind.LocalMove, transform, target, duration);

    public static Tween DOScale(this Transform transform, Vector3 target, float duration) => Vector(TweenKind.Scale, transform, target, duration);

    public static Tween DOScale(this Transform transform, float target, float duration) => Vector(TweenKind.Scale, transform, new Vector3(target), duration);

    /// <summary>Moves to <paramref name="target"/> in <paramref name="jumps"/> hops that rise <paramref name="jumpPower"/> above the straight path.</summary>
    public static Tween DOJump(this Transform transform, Vector3 target, float jumpPower, int jumps, float duration)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), $"A jump of '{transform.Name}' needs at least one hop, not {jumps}.");
        var tween = Vector(TweenKind.Jump, transform, target, duration);
        var core = CoreOf(tween);
        if (core is not null)
        {
            core.JumpPower = jumpPower;
            core.Jumps = jumps;
        }
        return tween;
    }

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 target, float duration) => Vector(TweenKind.AnchorPosition, rect, new Vector3(target, 0f), duration);

    public static Tween DOFade(this CanvasGroup group, float alpha, float duration) => Scalar(TweenKind.GroupAlpha, group, alpha, duration);

    /// <summary>Fades an image or label's colour alpha.</summary>
    public static Tween DOFade(this Graphic graphic, float alpha, float duration) => Scalar(TweenKind.GraphicAlpha, graphic, alpha, duration);

    /// <summary>Fades anything with an alpha (a renderer's material); when it is a scene component, its destruction ends the fade.</summary>
    public static Tween DOFade(this IFadeable fadeable, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(fadeable);
        var tween = Scalar(TweenKind.FadeableAlpha, fadeable as EngineObject, alpha, duration);
        if (CoreOf(tween) is { } core) core.Fadeable = fadeable;
        return tween;
    }

    public static Tween DOFillAmount(this Image image, float fill, float duration) => Scalar(TweenKind.FillAmount, image, Math.Clamp(fill, 0f, 1f), duration);

    /// <summary>
    /// Drives <paramref name="setter"/> from <paramref name="from"/> to <paramref name="to"/>. With an
    /// <paramref name="owner"/>, the tween ends silently when the owner is destroyed.
    /// </summary>
    public static Tween To(float from, float to, float duration, Action<float> setter, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var tween = TweenSystem.Require().Start(TweenKind.Float, owner, duration);
        if (CoreOf(tween) is { } core)
        {
            core.Setter = setter;
            core.From = new Vector3(from, 0f, 0f);
            core.To = new Vector3(to, 0f, 0f);
            core.FromGiven = true;
        }
        return tween;
    }

    /// <summary>Ends every tween on <paramref name="target"/>; returns how many were running.</summary>
    public static int DOKill(this EngineObject target, bool complete = false) => TweenSystem.Current?.Kill(target, complete) ?? 0;

    private static Tween Vector(TweenKind kind, EngineObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = TweenSystem.Require().Start(kind, target, duration);
        if (CoreOf(tween) is { } core) core.To = to;
        return tween;
    }

    private static Tween Scalar(TweenKind kind, EngineObject? target, float to, float duration)
    {
        var tween = TweenSystem.Require().Start(kind, target, duration);
        if (CoreOf(tween) is { } core) core.To = new Vector3(to, 0f, 0f);
        return tween;
    }

    private static TweenCore? CoreOf(Tween tween) => tween.CoreIfActive;
}
