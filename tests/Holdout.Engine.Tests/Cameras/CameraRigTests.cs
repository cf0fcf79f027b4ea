/*
 * Checks how a CameraBrain on the main camera picks a virtual camera and takes over its pose and
 * lens. Each test gets a new world with a main camera and a hero, adds virtual cameras through
 * Vcam, and then advances frames, because apart from CutNow the brain's pose is read only after
 * the world has stepped. The tests cover damped following, warps, priority, blends, cuts, noise
 * and extensions. HeightLock and Broken are extensions hooked into the camera's stages.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Tests.Mathematics;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Cameras;

public class CameraRigTests : IDisposable
{
    private readonly TestWorld _world;
    private readonly CameraBrain _brain;
    private readonly Transform _hero;

    public CameraRigTests()
    {
        // The world comes first: the objects below are created without being handed one.
        _world = new TestWorld();
        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
        _hero = new GameObject("Hero").Transform;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Without a follow target the camera stays where its own object stands. The 55 degree pitch
    /// gives the brain a rotation that differs from the default, so a test can see that it was
    /// copied.
    /// </summary>
    private VirtualCamera Vcam(string name, int priority = 10, Transform? follow = null)
    {
        var vcam = new GameObject(name).AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.Follow = follow;
        vcam.Transform.Rotation = Rotation.Euler(55f, 0f, 0f);
        return vcam;
    }

    [Fact]
    public void TheFollowCameraLagsBehindAMovingTargetAndThenCatchesUp()
    {
        var vcam = Vcam("Follow", follow: _hero);
        vcam.Body.Offset = new Vector3(0, 10, -6);
        vcam.Body.Damping = new Vector3(0.5f, 0.5f, 0.5f);
        _world.Frame();
        // The first frame puts the camera straight at the offset with no lag, though damping is
        // set; damping shows only once the target moves.
        AssertMath.Near(new Vector3(0, 10, -6), _brain.Transform.Position, 1e-4f);

        _hero.Position = new Vector3(10, 0, 0);
        _world.Frame();
        float x = _brain.Transform.Position.X;
        // The target jumped 10 units: below 9 rules out a snap, above 0.1 rules out standing
        // still.
        Assert.InRange(x, 0.1f, 9f);
        _world.Frame();
        Assert.True(_brain.Transform.Position.X > x, "still catching up");
        // Three times the damping time, enough to come within 0.01 of the target.
        _world.Seconds(1.5f);
        AssertMath.Near(new Vector3(10, 10, -6), _brain.Transform.Position, 0.01f);
        // The brain films with the virtual camera's own rotation.
        AssertMath.SameRotation(Rotation.Euler(55f, 0f, 0f), _brain.Transform.Rotation);
    }

    [Fact]
    public void AWarpedTargetIsFollowedAtOnceWithoutGliding()
    {
        var vcam = Vcam("Follow", follow: _hero);
        vcam.Body.Offset = new Vector3(0, 10, -6);
        _world.Frames(3);
        var delta = new Vector3(-40, 0, 25);
        _hero.Position += delta;
        // The hero is moved first and the same delta is then reported. The rig shifts by it, so
        // the next frame films from (-40, 0, 25) + (0, 10, -6) = (-40, 10, 19) instead of gliding
        // there.
        vcam.OnTargetObjectWarped(_hero, delta);
        _world.Frame();
        AssertMath.Near(_hero.Position + vcam.Body.Offset, _brain.Transform.Position, 1e-3f);

        // Another target's warp means nothing to this camera.
        vcam.OnTargetObjectWarped(new GameObject("Other").Transform, new Vector3(100, 0, 0));
        _world.Frame();
        AssertMath.Near(_hero.Position + vcam.Body.Offset, _brain.Transform.Position, 1e-3f);
    }

    [Fact]
    public void TheHighestPriorityWinsAndTiesGoToTheLastEnabled()
    {
        var low = Vcam("Low", priority: 5);
        var high = Vcam("High", priority: 20);
        // Created after High with the same priority, so it is the last enabled of the two and wins
        // the tie.
        var tie = Vcam("Tie", priority: 20);
        _world.Frame();
        Assert.Same(tie, _brain.ActiveVirtualCamera);
        tie.Enabled = false;
        _world.Frame();
        Assert.Same(high, _brain.ActiveVirtualCamera);
        // Low, at 5, now beats High at 1. Priorities are compared again as frames run, so a change
        // needs no further call.
        high.Priority = 1;
        _world.Frame();
        Assert.Same(low, _brain.ActiveVirtualCamera);
        tie.Enabled = true;
        _world.Frame();
        Assert.Same(tie, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void AChangeOfLiveCameraBlendsBrieflyThenSettles()
    {
        var first = Vcam("First", priority: 10);
        first.Transform.Position = new Vector3(0, 10, 0);
        // First must have been live for a frame, or there would be no pose to blend from when
        // Second takes over.
        _world.Frame();
        var second = Vcam("Second", priority: 11);
        second.Transform.Position = new Vector3(20, 10, 0);
        _brain.BlendTime = 0.5f;
        _world.Frame();
        Assert.True(_brain.IsBlending);
        float x = _brain.Transform.Position.X;
        // Strictly between the two cameras at 0 and 20, so the pose is neither the old one nor the
        // new one.
        Assert.InRange(x, 0.001f, 19.9f);
        _world.Seconds(0.6f);
        Assert.False(_brain.IsBlending);
        AssertMath.Near(new Vector3(20, 10, 0), _brain.Transform.Position, 1e-4f);
    }

    [Fact]
    public void ACutFilmsTheNewLiveCameraAtOnceEvenInTheMiddleOfABlend()
    {
        var first = Vcam("First", priority: 10);
        first.Transform.Position = new Vector3(0, 10, 0);
        _world.Frame();
        var second = Vcam("Second", priority: 11);
        second.Transform.Position = new Vector3(20, 10, 0);
        _brain.BlendTime = 0.5f;
        _world.Frame();
        Assert.True(_brain.IsBlending);

        first.Priority = 30;
        // CutNow chooses the live camera and moves the brain within the call; the checks below run
        // before any further frame.
        _brain.CutNow();

        Assert.Same(first, _brain.ActiveVirtualCamera);
        Assert.False(_brain.IsBlending);
        AssertMath.Near(new Vector3(0, 10, 0), _brain.Transform.Position, 1e-4f);
        // One more frame shows that the interrupted blend does not resume.
        _world.Frame();
        AssertMath.Near(new Vector3(0, 10, 0), _brain.Transform.Position, 1e-4f);
    }

    [Fact]
    public void NoiseShakesTheFinalPoseOnlyWhileItsGainIsUp()
    {
        var vcam = Vcam("Follow", follow: _hero);
        _world.Frame();
        // The pose without shake, which the shaken poses are measured against.
        var rest = _brain.Transform.Position;
        vcam.Noise.AmplitudeGain = 1f;
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 5; i++)
        {
            _world.Frame();
            seen.Add(_brain.Transform.Position);
            // The shake rides on top: the rig's own pose stays put.
            AssertMath.Near(rest, vcam.State.RawPosition, 1e-4f);
        }
        // Five frames must give at least four different positions, so one repeat is tolerated.
        Assert.True(seen.Count >= 4, "the shake moves from frame to frame");
        Assert.All(seen, p => Assert.InRange(Vector3.Distance(p, rest), 0f, 0.5f));
        vcam.Noise.AmplitudeGain = 0f;
        _world.Frame();
        AssertMath.Near(rest, _brain.Transform.Position, 1e-4f);
    }

    [Fact]
    public void ExtensionsAdjustTheStateAfterEachStageWhileEnabled()
    {
        var vcam = Vcam("Follow", follow: _hero);
        var lockY = vcam.GameObject.AddComponent<HeightLock>();
        lockY.Height = 3f;
        _world.Frame();
        // The order in which one update runs the stages. An extension relies on it: what it
        // changes at Body is what Aim, Noise and Finalize then receive.
        Assert.Equal(new[] { CameraStage.Body, CameraStage.Aim, CameraStage.Noise, CameraStage.Finalize }, lockY.Stages);
        AssertMath.Near(3f, _brain.Transform.Position.Y, 1e-4f);
        lockY.Enabled = false;
        _hero.Position = new Vector3(0, 0, 0.001f);
        // Time for the follow to bring the height back from 3 to the body's own offset once the
        // extension is off.
        _world.Seconds(2f);
        AssertMath.Near(vcam.Body.Offset.Y, _brain.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void AThrowingExtensionIsLoggedAndTheCameraStillWorks()
    {
        var vcam = Vcam("Follow", follow: _hero);
        vcam.GameObject.AddComponent<Broken>();
        _world.Frame();
        // The extension throws at whichever stage it is called, yet the pose must equal that of a
        // camera without it.
        Assert.NotEmpty(_world.Log.Errors);
        AssertMath.Near(vcam.Body.Offset, _brain.Transform.Position, 1e-4f);
    }

    [Fact]
    public void WithoutATargetTheCameraFilmsFromWhereItsObjectStandsAndSetsTheLens()
    {
        var vcam = Vcam("Still");
        vcam.Transform.Position = new Vector3(1, 2, 3);
        vcam.FieldOfView = 40f;
        _world.Frame();
        AssertMath.Near(new Vector3(1, 2, 3), _brain.Transform.Position);
        // The lens is set on the virtual camera but must arrive at the real Camera that shares the
        // brain's object.
        Assert.Equal(40f, _brain.GetComponent<Camera>()!.FieldOfView);
    }

    private sealed class HeightLock : CameraExtension
    {
        public float Height;
        public readonly List<CameraStage> Stages = new();

        public override void PostPipelineStage(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime)
        {
            // Keeps the first four calls only, so later frames don't lengthen the list the test
            // compares.
            if (Stages.Count < 4) Stages.Add(stage);
            // The state is passed by reference, so writing the height here changes the pose the
            // later stages work on.
            if (stage == CameraStage.Body) state.RawPosition.Y = Height;
        }
    }

    private sealed class Broken : CameraExtension
    {
        public override void PostPipelineStage(VirtualCamera vcam, CameraStage stage, ref CameraState state, float deltaTime) =>
            throw new InvalidOperationException("broken lens");
    }
}
