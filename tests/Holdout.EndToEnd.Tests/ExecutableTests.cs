/*
 * Launches the built game as a separate process, each time in its own temporary folder, and judges
 * it from outside: exit code, console text and the files it leaves. Covered are a complete
 * headless run with its report, the start-up profile kept between launches, and the refusals of a
 * bad option, a missing display and an audio file that can't be written. The report is given as a
 * relative name and found in the temporary folder, since the game runs with that as its working
 * folder.
 */
using System.Text.Json;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

/// <summary>
/// Unlike its neighbours this class is not in the InProcess collection, because the game never runs
/// inside the test process here.
/// </summary>
public class ExecutableTests
{
    [Fact]
    public void Thirty_headless_seconds_run_to_the_end_and_write_the_report()
    {
        // How long it takes in wall time is in the report's wallSeconds, for reading, not asserting.
        using var temp = new TempFolder();
        var result = Executable.Run(new[] { "--headless", "--seconds", "30", "--report", "r.json" }, temp.Path);

        Assert.True(result.ExitCode == 0, result.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("r.json")));
        foreach (var field in ProgramTests.ReportFields) Assert.True(json.RootElement.TryGetProperty(field, out _), $"report lacks '{field}'");
        // The simulation steps 60 times a second, so 30 seconds are exactly 1800 frames however
        // fast the machine is.
        Assert.Equal(1800, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(30.0, json.RootElement.GetProperty("simulatedSeconds").GetDouble(), 3);
        // Shorter than an hour: no hourly sample, one at the end.
        var memory = json.RootElement.GetProperty("memory");
        Assert.Equal(0, memory.GetProperty("hourly").GetArrayLength());
        var end = memory.GetProperty("atEnd");
        Assert.Equal(30.0, end.GetProperty("seconds").GetDouble(), 1);
        // Resident memory covers the whole process, the heap included, so it has to be the larger
        // figure.
        Assert.True(end.GetProperty("heapMb").GetDouble() > 0 && end.GetProperty("residentMb").GetDouble() > end.GetProperty("heapMb").GetDouble(), end.ToString());
    }

    // The runtime keeps the start-up's compilation profile in the data folder's cache; whatever is in that file
    // (another build's, or damaged), the next launch plays the same and writes a fresh one.
    [Theory]
    [InlineData(null)]
    [InlineData("not a profile")]
    public void The_startup_profile_is_kept_in_the_cache_and_a_damaged_one_changes_nothing(string? damage)
    {
        using var temp = new TempFolder();
        string profile = Path.Combine(temp.Path, "data", StartupProfile.FolderName, StartupProfile.FileName);
        var first = Executable.Run(new[] { "--headless", "--seconds", "2" }, temp.Path);
        Assert.True(first.ExitCode == 0, first.Error);
        Assert.True(new FileInfo(profile).Length > 0, "the first launch keeps a profile");
        // Null leaves the first launch's profile as it is; the other row overwrites it with 13
        // characters.
        if (damage is not null) File.WriteAllText(profile, damage);

        var second = Executable.Run(new[] { "--headless", "--seconds", "2", "--report", "r.json" }, temp.Path);

        Assert.True(second.ExitCode == 0, second.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("r.json")));
        Assert.Equal(0, json.RootElement.GetProperty("errors").GetInt32());
        // The damaged file is only 13 bytes long, so a length above 100 shows it was replaced.
        Assert.True(new FileInfo(profile).Length > 100, "the second launch writes it again");
    }

    [Fact]
    public void An_unknown_option_exits_with_2()
    {
        using var temp = new TempFolder();
        var result = Executable.Run(new[] { "--headles" }, temp.Path);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown option '--headles'", result.Error);
    }

    /// <summary>
    /// Both variables are given as null because either one alone could still lead to a display. The
    /// run is not headless, so it must have a window, and it ends before any report is written.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_cannot_open_one_line_says_so_and_the_run_exits_with_5()
    {
        using var temp = new TempFolder();
        var result = Executable.Run(new[] { "--frames", "5", "--report", "r.json" }, temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(Program.ExitNoWindow, result.ExitCode);
        Assert.Equal("holdout: " + Holdout.Platform.Raylib.RaylibWindow.NoDisplayMessage, result.Error.Trim());
        Assert.Equal("", result.Output);
        Assert.False(File.Exists(temp.File("r.json")), "no run, no report");
    }

    /// <summary>
    /// Linux lets nobody create files in /proc, not even root, so the failure needs no permission
    /// set-up. The system's own wording appears in the expected line.
    /// </summary>
    [Fact]
    public void A_mix_the_system_will_not_let_the_game_create_is_one_line_before_the_run_and_exit_1()
    {
        using var temp = new TempFolder();
        var result = Executable.Run(new[] { "--headless", "--frames", "5", "--audio-out", "/proc/holdout-mix.wav" }, temp.Path);
        Assert.Equal(Program.ExitCrash, result.ExitCode);
        Assert.Equal("holdout: --audio-out: '/proc/holdout-mix.wav' cannot be written: Could not find file '/proc/holdout-mix.wav'.", result.Error.Trim());
        Assert.DoesNotContain("   at ", result.Output + result.Error);
    }
}
