/*
 * Checks how vibration requests travel from VibrationManager and PlainVibration, through the
 * service chosen in VibrationConfig, to the rumble device of the input system. A recording device
 * logs each rumble as text, so tests compare strengths, durations and order. Resources are
 * unloaded around each test because the config is a cached object, and one test replaces its
 * service.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Input;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Meta.Shop;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Audio;

public sealed class VibrationTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly RecordingRumble _pad = new();
    private readonly InputSystem _input;

    public VibrationTests()
    {
        Resources.UnloadAll();
        _input = _w.Loop.AddSystem(new InputSystem(new ScriptedInputSource()));
        _input.RumbleDevice = _pad;
    }

    public void Dispose()
    {
        Resources.UnloadAll();
        _w.Dispose();
    }

    /// <summary>Stands in for the pad's motors.</summary>
    public sealed class RecordingRumble : IRumbleDevice
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Formats a call as low/high strength and seconds, rounded to two and three decimals, so
        /// comparisons are free of float noise.
        /// </summary>
        public void Rumble(float low, float high, float seconds) => Calls.Add($"{low:0.##}/{high:0.##} {seconds:0.###}s");

        public void StopRumble() => Calls.Add("stop");
    }

    [Theory]
    [InlineData(VibrationType.Light, "0.15/0.35 0.06s")]
    [InlineData(VibrationType.Medium, "0.4/0.6 0.1s")]
    [InlineData(VibrationType.Hard, "0.9/1 0.18s")]
    public void The_shipped_service_knocks_the_pad_at_three_strengths(VibrationType type, string expected)
    {
        Assert.IsType<HapticsVibrationService>(VibrationConfig.Instance.Service);
        VibrationManager.Vibrate(type);
        VibrationManager.CancelAll();
        Assert.Equal(new[] { expected, "stop" }, _pad.Calls);
    }

    [Fact]
    public void The_timed_service_rumbles_for_its_milliseconds_and_a_zero_duration_is_still()
    {
        // The medium duration is left at its default of 0, the case that must send nothing to the
        // pad.
        var service = new SimpleVibrationService().Set("_lightDuration", 40L).Set("_hardDuration", 250L);
        VibrationConfig.Instance.Service = service;
        VibrationManager.VibrateLight();
        VibrationManager.VibrateMedium(); // 0 ms: nothing
        VibrationManager.VibrateHard();
        // Milliseconds become seconds, 40 to 0.04 and 250 to 0.25; this service varies only the
        // length and keeps the strength at 0.6.
        Assert.Equal(new[] { "0.6/0.6 0.04s", "0.6/0.6 0.25s" }, _pad.Calls);
    }

    [Fact]
    public void The_vibration_switch_stills_every_vibration_but_the_cancel()
    {
        AudioSettings.VibrationEnabled = false;
        VibrationManager.VibrateLight();
        VibrationManager.Vibrate(VibrationType.Hard);
        PlainVibration.VibratePeek();
        // Cancel must pass even with the switch off, so that a rumble already running can still be
        // stopped.
        VibrationManager.CancelAll();
        Assert.Equal(new[] { "stop" }, _pad.Calls);
        AudioSettings.VibrationEnabled = true;
        PlainVibration.VibratePeek();
        Assert.Equal("0.3/0.5 0.08s", _pad.Calls[^1]);
    }

    [Fact]
    public void Without_a_pad_device_vibration_does_nothing_and_does_not_fail()
    {
        _input.RumbleDevice = null;
        VibrationManager.VibrateHard();
        VibrationManager.CancelAll();
        _w.AssertNoErrors();
    }

    [Fact]
    public void A_config_that_chooses_no_service_fails_every_call_naming_the_asset()
    {
        using var content = new TempContent();
        content.Write("Configs/VibrationConfig.asset.json", """{ "$type": "VibrationConfig" }""");
        // Cancelling is included because it also needs the service, so it must fail with the same
        // error and not be silently skipped.
        foreach (var call in new Action[] { VibrationManager.VibrateLight, VibrationManager.CancelAll, () => VibrationManager.Vibrate(VibrationType.Medium) })
        {
            var e = Assert.Throws<InvalidOperationException>(call);
            Assert.Contains("Configs/VibrationConfig", e.Message);
        }
        Assert.Empty(_pad.Calls);
    }
}
