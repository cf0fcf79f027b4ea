/*
 * Drives tweens through a headless world and checks values, callbacks and handles. Each test opens
 * a TestWorld, which supplies the clock and the current TweenSystem, starts tweens with the DO
 * methods, and moves time on with Seconds(total, step) or Frame. Most set Ease.Linear so that the
 * value at half time can be worked out by hand. Values at the end are compared more tightly than
 * those on the way, because a tween must land on its target.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Tests.Support;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The least that can be faded: it shows that DOFade needs only the interface, not an engine
    /// object.
    /// </summary>
    private sealed class Material : IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void AMoveReachesItsTargetAtItsDurationAndCompletesOnce()
    {
        using var w = new TestWorld();
        var t = new GameObject("Mover").Transform;
        int completed = 0;
        var tween = t.DOMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Five steps of 0.1 make half the duration, so a linear move from 0 to 10 stands at 5.
        w.Seconds(0.5f, 0.1f);
        Assert.Equal(5f, t.Position.X, 3);
        Assert.True(tween.IsActive);
        w.Seconds(0.5f, 0.1f);
        Assert.Equal(10f, t.Position.X, 5);
        Assert.False(tween.IsActive);
        // Time runs on past the end to show that the completion is not called again.
        w.Seconds(1f, 0.1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AtTimeScaleZeroScaledTweensStandStillAndUnscaledOnesRun()
    {
        using var w = new TestWorld();
        var scaled = new GameObject("Scaled").Transform;
        var unscaled = new GameObject("Unscaled").Transform;
        scaled.DOLocalMove(Vector3.One, 1f).SetEase(Ease.Linear);
        unscaled.DOLocalMove(Vector3.One, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // The scale is changed after both tweens have been created, so it must be looked at as
        // they run and not when they start.
        Time.TimeScale = 0f;
        w.Seconds(0.5f, 0.1f);
        Assert.Equal(Vector3.Zero, scaled.LocalPosition);
        Assert.Equal(0.5f, unscaled.LocalPosition.X, 3);
        Time.TimeScale = 1f;
        w.Seconds(0.5f, 0.1f);
        // The frozen half second does not count: the scaled tween is only half way when the
        // unscaled one has finished.
        Assert.Equal(0.5f, scaled.LocalPosition.X, 3);
        Assert.Equal(1f, unscaled.LocalPosition.X, 5);
    }

    [Fact]
    public void KillWithoutCompletionStopsWhereItIsAndKillWithCompletionJumpsToTheEnd()
    {
        using var w = new TestWorld();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        int aDone = 0, bDone = 0;
        var ta = a.DOScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        var tb = b.DOScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => bDone++);
        w.Seconds(0.5f, 0.1f);
        ta.Kill();
        tb.Kill(complete: true);
        // Scale runs from 1 to 3, so half way is 2. The killed tween stays there through the next
        // second, and its completion is never called.
        Assert.Equal(2f, a.LocalScale.X, 3);
        Assert.Equal(3f, b.LocalScale.X, 5);
        w.Seconds(1f, 0.1f);
        Assert.Equal(2f, a.LocalScale.X, 3);
        Assert.Equal((0, 1), (aDone, bDone));
        Assert.False(ta.IsActive || tb.IsActive);
    }

    [Fact]
    public void TweensOfDestroyedTargetsEndSilently()
    {
        using var w = new TestWorld();
        var go = new GameObject("Doomed");
        int completed = 0;
        var tween = go.Transform.DOMove(Vector3.One, 1f).OnComplete(() => completed++);
        w.Frame();
        EngineObject.Destroy(go);
        w.Seconds(2f);
        // Even a kill that asks for completion must not run the callback once the target is gone.
        tween.Kill(complete: true);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenSystem.Current!.ActiveCount);
        w.AssertNoErrors();
    }

    [Fact]
    public void ADelayHoldsTheStartValueUntilItPasses()
    {
        using var w = new TestWorld();
        var t = new GameObject("Late").Transform;
        t.DOMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.Seconds(0.5f, 0.1f);
        // The delay has just passed here and the move has not yet gained any distance.
        Assert.Equal(0f, t.Position.X, 4);
        // The start is read when it begins, after the delay.
        t.Position = new Vector3(2f, 0f, 0f);
        w.Seconds(0.5f, 0.1f);
        // From the new start of 2, half way to 4 is 3. Had the start been read when the tween was
        // made, this would be 2.
        Assert.Equal(3f, t.Position.X, 3);
    }

    [Fact]
    public void AJumpArcsToItsHeightHalfWayAndLandsExactly()
    {
        using var w = new TestWorld();
        var bomb = new GameObject("Bomb").Transform;
        var landing = new Vector3(6f, 0f, 2f);
        bool exploded = false;
        // A single jump of height 3 over one second: half way it is at the top, y = 3, and has
        // covered half of the 6 units along x.
        bomb.DOJump(landing, 3f, 1, 1f).SetEase(Ease.Linear).OnComplete(() => exploded = true);
        w.Seconds(0.5f, 0.1f);
        Assert.Equal(3f, bomb.Position.Y, 3);
        Assert.Equal(3f, bomb.Position.X, 3);
        w.Seconds(0.5f, 0.1f);
        Assert.Equal(landing, bomb.Position);
        Assert.True(exploded);
        // The third argument is the number of jumps, and it must be at least 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => bomb.DOJump(landing, 1f, 0, 1f));
    }

    [Fact]
    public void AZeroDurationTweenCompletesOnTheNextStep()
    {
        using var w = new TestWorld();
        var t = new GameObject("Here").Transform;
        bool done = false;
        // The target is already in place, so only the callback shows that the tween ran.
        t.DOJump(Vector3.Zero, 2f, 1, 0f).OnComplete(() => done = true);
        w.Frame();
        Assert.True(done);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.DOMove(Vector3.One, -1f));
    }

    [Fact]
    public void FadesDriveGroupsGraphicsAndAnythingWithAnAlpha()
    {
        using var w = new TestWorld();
        var canvas = UiFactory.CreateCanvas("Canvas");
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var image = UiFactory.CreateImage("Image", canvas, Vector2.One, Color.White);
        var material = new Material();
        float value = 0f;
        group.DOFade(0f, 1f).SetEase(Ease.Linear);
        image.DOFade(0.5f, 1f).SetEase(Ease.Linear);
        material.DOFade(0f, 1f).SetEase(Ease.Linear);
        image.DOFillAmount(0.25f, 1f).SetEase(Ease.Linear);
        Tweens.To(10f, 20f, 1f, v => value = v).SetEase(Ease.Linear);
        w.Seconds(0.5f, 0.1f);
        // Half way values, each from its own start: 1 to 0 gives 0.5, 1 to 0.5 gives 0.75, 1 to
        // 0.25 gives 0.625, and 10 to 20 gives 15.
        Assert.Equal(0.5f, group.alpha, 3);
        Assert.Equal(0.75f, image.color.A, 3);
        Assert.Equal(0.5f, material.Alpha, 3);
        Assert.Equal(0.625f, image.fillAmount, 3);
        Assert.Equal(15f, value, 3);
        w.Seconds(0.5f, 0.1f);
        // Compared without tolerance: the last step must set the exact end values, not a sum of
        // steps.
        Assert.Equal((0f, 0.5f, 0f, 0.25f, 20f), (group.alpha, image.color.A, material.Alpha, image.fillAmount, value));
    }

    [Fact]
    public void AStaleHandleCannotTouchTheTweenThatReusedItsSlot()
    {
        using var w = new TestWorld();
        var a = new GameObject("A").Transform;
        var first = a.DOMove(Vector3.One, 0.1f);
        w.Seconds(0.2f, 0.1f);
        Assert.False(first.IsActive);
        var second = a.DOMove(new Vector3(5f, 5f, 5f), 1f);
        // The first tween is over, so its handle must do nothing, although the second tween runs
        // on the same target.
        first.Kill();
        // If this reached the second tween, it would throw when that one completes, and the error
        // check at the end would find it in the log.
        first.OnComplete(() => throw new InvalidOperationException("not mine"));
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        w.Seconds(1.1f, 0.1f);
        Assert.Equal(new Vector3(5f), a.Position);
        // A default handle stands for no tween: two of them are equal, and asking whether one is
        // active is allowed.
        Assert.True(default(Tween) == default(Tween));
        Assert.False(default(Tween).IsActive);
        w.AssertNoErrors();
    }

    [Fact]
    public void ACompletionMayStartTheNextTweenOnTheSameTarget()
    {
        using var w = new TestWorld();
        var t = new GameObject("Chain").Transform;
        // The completion adds a tween while the system is still stepping, so the step must cope
        // with its list growing. The new tween then needs its own full 0.2 seconds to come back to
        // zero.
        t.DOLocalMove(Vector3.UnitX, 0.2f).OnComplete(() => t.DOLocalMove(Vector3.Zero, 0.2f));
        w.Seconds(0.2f, 0.1f);
        Assert.Equal(Vector3.UnitX, t.LocalPosition);
        w.Seconds(0.2f, 0.1f);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void KillingByTargetEndsEveryTweenOnIt()
    {
        using var w = new TestWorld();
        var t = new GameObject("Busy").Transform;
        int done = 0;
        t.DOMove(Vector3.One, 1f).OnComplete(() => done++);
        t.DOScale(2f, 1f).OnComplete(() => done++);
        // Returns how many tweens it ended. No time has passed, so the position and both
        // completions come from the kill itself, and the second call finds nothing left.
        Assert.Equal(2, t.DOKill(complete: true));
        Assert.Equal(2, done);
        Assert.Equal(Vector3.One, t.Position);
        Assert.Equal(0, t.DOKill());
    }

    [Fact]
    public void AThrowingCompletionIsLoggedAndOtherTweensGoOn()
    {
        using var w = new TestWorld();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        a.DOMove(Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("broken callback"));
        b.DOMove(Vector3.One, 0.3f);
        w.Seconds(0.3f, 0.1f);
        // The exception from a's callback ends up in the world's log and does not escape from
        // Seconds, so b still gets all three of its steps.
        Assert.Contains(w.Log.Errors, e => e.ToString().Contains("broken callback"));
        Assert.Equal(Vector3.One, b.Position);
    }
}
