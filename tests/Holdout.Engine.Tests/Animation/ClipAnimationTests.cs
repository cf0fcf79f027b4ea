/*
 * Checks clip playback on a component that poses a child of its object: queuing, cross-fades, loop
 * ends, unknown names and the reset on stop. Tests build a fresh object through Make and move it
 * on by passing Advance hand-picked seconds, so no frame loop is involved. The world is created
 * before each test and disposed after it, and its log is where the message about a missing clip is
 * read.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Animation;

public sealed class ClipAnimationTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    // Lengths at speed 1: WindUpShake 0.5 s (one-shot), RunLean 0.4 s and IdleBob 1.6 s (loops).
    private static ClipAnimation Make()
    {
        var go = new GameObject("Animated");
        // The clips pose this child rather than the object itself; it must stay the first child,
        // since the movement test reads it with GetChild(0).
        new GameObject("Visual").Transform.SetParent(go.Transform, false);
        var animation = go.AddComponent<ClipAnimation>();
        animation.Clips.Add(new ClipAnimationEntry { Name = "shake", Clip = ProceduralClip.WindUpShake });
        animation.Clips.Add(new ClipAnimationEntry { Name = "run", Clip = ProceduralClip.RunLean });
        animation.Clips.Add(new ClipAnimationEntry { Name = "idle", Clip = ProceduralClip.IdleBob });
        return animation;
    }

    [Fact]
    public void QueuingWithNothingPlayingStartsTheClipAtOnce()
    {
        var a = Make();
        Assert.True(a.CrossFadeQueued("run"));
        Assert.Equal("run", a.CurrentClip);
        Assert.Equal(0, a.QueuedCount);
    }

    [Fact]
    public void AQueuedClipFadesInOverTheLastPartOfAOneShot()
    {
        var a = Make();
        a.Play("shake");
        a.CrossFadeQueued("idle", 0.2f);
        a.Advance(0.25f);
        Assert.Equal("shake", a.CurrentClip); // 0.25 s of 0.5 left: not yet in the fade
        a.Advance(0.1f);
        Assert.Equal("idle", a.CurrentClip); // 0.15 s left ≤ the fade: the next one takes over, fading in
        Assert.InRange(a.FadeProgress, 0f, 0.01f);
        a.Advance(0.1f);
        // The fade began at the previous Advance, so 0.1 s of 0.2 s gives about 0.5.
        Assert.InRange(a.FadeProgress, 0.45f, 0.55f);
        a.Advance(0.2f);
        Assert.Equal(1f, a.FadeProgress);
    }

    [Fact]
    public void WithoutAFadeALoopFinishesItsRoundBeforeTheNextClip()
    {
        var a = Make();
        a.Play("run");
        a.Advance(0.3f);
        // With a fade of 0 nothing can take over early: the run stands at 0.3 s of 0.4 s and has
        // to reach its end first.
        a.CrossFadeQueued("shake", 0f);
        a.Advance(0.05f);
        Assert.Equal("run", a.CurrentClip);
        a.Advance(0.1f); // crosses the end of the first 0.4 s round
        Assert.Equal("shake", a.CurrentClip);
        Assert.Equal(1f, a.FadeProgress);
    }

    [Fact]
    public void PlayDropsTheQueueAndAnUnknownNameChangesNothing()
    {
        var a = Make();
        a.Play("run");
        a.CrossFadeQueued("idle");
        a.CrossFadeQueued("shake");
        // The playing clip is not counted: "run" plays while "idle" and "shake" wait.
        Assert.Equal(2, a.QueuedCount);
        a.Play("idle");
        Assert.Equal(0, a.QueuedCount);

        Assert.False(a.CrossFadeQueued("dance"));
        Assert.False(a.Play("dance"));
        Assert.Equal("idle", a.CurrentClip);
        Assert.Contains(_w.Log.Entries, e => e.ToString().Contains("no clip 'dance'"));
    }

    [Fact]
    public void TheVisualMovesWhileAClipPlaysAndRestsWhenStopped()
    {
        var a = Make();
        var visual = a.Transform.GetChild(0);
        a.Play("run");
        a.Advance(0.1f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, visual.LocalRotation); // the run leans forward
        a.Stop();
        Assert.Null(a.CurrentClip);
        Assert.Equal(System.Numerics.Quaternion.Identity, visual.LocalRotation);
    }
}
