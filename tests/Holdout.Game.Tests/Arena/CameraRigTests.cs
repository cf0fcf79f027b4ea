/*
 * Exercises virtual cameras and the components that steer them: the death shake, height lock,
 * position reset, camera switcher and follow-target setter. The tests build their rigs in code,
 * drive them through an event, a direct call or a run of frames, and then read back the noise
 * gain, position, priority or follow target. xUnit makes a new instance of the class for each
 * test, so the world field exists before any rig is built and Dispose tears it down afterwards.
 * Shaker and Switcher build the rigs that more than one test needs.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Cameras;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

public sealed class CameraRigTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// The curve is flat at 2 from 0 to lastKey, so a gain of exactly 2 means the shake is playing,
    /// and lastKey alone sets how long it lasts. The field is set by its name as a string, so a
    /// rename has to be repeated here.
    /// </summary>
    private static VirtualCamera Shaker(float lastKey)
    {
        var go = new GameObject("Shake Camera");
        var vcam = go.AddComponent<VirtualCamera>();
        go.AddComponent<PlayerDeathCameraShake>().Set("_amplitudeByRealTime",
            new AnimationCurve(new Keyframe(0f, 2f), new Keyframe(lastKey, 2f)));
        return vcam;
    }

    [Fact]
    public void The_death_shake_plays_its_curve_in_real_time_even_while_frozen_then_falls_silent()
    {
        var vcam = Shaker(0.5f);
        // At scale zero the scaled clock stands still, so the curve can only advance on real time.
        Time.TimeScale = 0f;
        EventManager.Invoke("StartShake");
        var gains = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            _arena.Frame();
            gains.Add(vcam.Noise.AmplitudeGain);
        }
        // Put back before the assertions: the scale is static, and a failed assertion would
        // otherwise leave it at zero.
        Time.TimeScale = 1f;
        int shaking = gains.Count(g => g == 2f);
        // Half a second of curve filling about 30 frames matches frames of 1/60 s, with one frame
        // of slack either way. The remaining ten or so of the 40 frames give the gain time to drop
        // to 0.
        Assert.InRange(shaking, 29, 31);
        Assert.Equal(0f, gains[^1]);
    }

    [Fact]
    public void The_end_of_a_run_stops_the_shake_where_it_stood()
    {
        // Five seconds of curve far outlasts the six frames run here, so the curve cannot have
        // ended by itself. The gain is left at 2, unlike a curve that runs out, which ends at 0.
        var vcam = Shaker(5f);
        vcam.GetComponent<PlayerDeathCameraShake>()!.StartShake();
        _arena.Frames(3);
        EventManager.Invoke(GameStatesEM.EndGame);
        _arena.Frames(3);
        Assert.Equal(2f, vcam.Noise.AmplitudeGain);
        Assert.False(vcam.GetComponent<PlayerDeathCameraShake>()!.IsShaking);
    }

    [Fact]
    public void The_height_lock_pins_the_camera_height_after_the_framing_body()
    {
        var target = new GameObject("Target");
        var go = new GameObject("Rig");
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.Follow = target.Transform;
        go.AddComponent<LockCameraY>().YPosition = 7f;
        var state = vcam.UpdateState(0.02f, 0.02f);
        Assert.Equal(7f, state.RawPosition.Y);
        // The same camera is updated again, so it starts from the pinned height of 7 and any rise
        // comes from the body alone.
        go.GetComponent<LockCameraY>()!.Enabled = false;
        state = vcam.UpdateState(0.02f, 0.02f);
        // Unlocked, the damped body glides back up towards its offset.
        Assert.True(state.RawPosition.Y > 7f);
    }

    [Fact]
    public void A_position_reset_jumps_the_camera_back_over_its_start_keeping_its_height()
    {
        var target = new GameObject("Target");
        var go = new GameObject("Rig");
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.Follow = target.Transform;
        var reseter = go.AddComponent<CameraPositionReseter>();
        vcam.UpdateState(0.02f, 0.02f);
        _arena.Frame();
        var start = go.Transform.Position;
        // Offsets all three axes and turns the rig, so each part of the reset shows: X gives back
        // its 5 and Z its -4, Y keeps its 3, and the 45 degree turn is undone.
        go.Transform.Position = start + new Vector3(5, 3, -4);
        go.Transform.Rotation = Rotation.Euler(0, 45, 0);
        reseter.ResetPosition();
        Assert.True(Vector3.Distance(start + new Vector3(0, 3, 0), go.Transform.Position) < 1e-4f, $"at {go.Transform.Position}");
        Assert.True(Rotation.Angle(Quaternion.Identity, go.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// Wires the switcher on a template and then instantiates it, so the private fields are already
    /// set when the live copy comes up. The cameras returned are read from the live switcher,
    /// because the local list holds the template's own. A count of 0 gives an empty list and a null
    /// start camera.
    /// </summary>
    private static (CameraSwitcher Switcher, VirtualCamera[] Cameras) Switcher(int count, ICameraSwitcher mode)
    {
        var template = GameObject.CreateTemplate("Switcher");
        var cameras = new List<VirtualCamera>();
        for (int i = 0; i < count; i++)
        {
            var child = GameObject.CreateTemplate("Cam " + i);
            child.Transform.SetParent(template.Transform, false);
            cameras.Add(child.AddComponent<VirtualCamera>());
        }
        var switcher = template.AddComponent<CameraSwitcher>();
        switcher.Set("_type", mode).Set("_cameras", cameras).Set("_startCamera", count > 0 ? cameras[0] : null);
        var live = EngineObject.Instantiate(template).GetComponent<CameraSwitcher>()!;
        return (live, live.Cameras.ToArray());
    }

    [Fact]
    public void Priority_switching_steps_the_old_camera_down_and_the_new_one_up()
    {
        var (switcher, cams) = Switcher(3, new CameraPrioritySwitchMode());
        _arena.Frame();
        Assert.Equal(new[] { 10, 10, 10 }, cams.Select(c => c.Priority));
        // The start camera, cams[0], goes from 10 to 9 and cams[1] from 10 to 11. The third stays
        // at 10, which leaves one clear highest.
        switcher.ChangeCamera(cams[1]);
        Assert.Equal(new[] { 9, 11, 10 }, cams.Select(c => c.Priority));
        Assert.Same(cams[1], VirtualCamera.Highest());
    }

    [Fact]
    public void SetNext_wraps_from_the_last_camera_and_starts_at_the_second()
    {
        var (switcher, cams) = Switcher(3, new CameraPrioritySwitchMode());
        switcher.SetNext();
        Assert.Same(cams[1], switcher.Current);
        // From index 1, two more steps go to 2 and then wrap to 0. With a single camera the wrap
        // lands on that same camera, and with none the call throws.
        switcher.SetNext();
        switcher.SetNext();
        Assert.Same(cams[0], switcher.Current);

        var (single, one) = Switcher(1, new CameraPrioritySwitchMode());
        single.SetNext();
        Assert.Same(one[0], single.Current);

        var (empty, _) = Switcher(0, new CameraPrioritySwitchMode());
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.SetNext());
    }

    [Fact]
    public void Object_switching_keeps_only_the_new_camera_active()
    {
        var (switcher, cams) = Switcher(3, new CameraObjectSwitchMode());
        _arena.Frame();
        Assert.Equal(new[] { true, false, false }, cams.Select(c => c.GameObject.ActiveSelf));
        switcher.ChangeCamera(cams[2]);
        Assert.Equal(new[] { false, false, true }, cams.Select(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_follow_target_setter_follows_announced_transforms_and_copies_its_target()
    {
        var go = new GameObject("Rig");
        var vcam = go.AddComponent<VirtualCamera>();
        var setter = go.AddComponent<CameraFollowTargetSetter>();
        var target = new GameObject("Thing").Transform;
        // No frame runs between adding the setter and this event, so it has to be listening as
        // soon as it is added.
        EventManager.Invoke(CameraRigEvents.SetCameraFollowTarget, target);
        Assert.Same(target, vcam.Follow);
        var other = new GameObject("Other").AddComponent<VirtualCamera>();
        setter.CopyTarget(other);
        Assert.Same(target, other.Follow);
    }
}
