using System.Text.Json;
using Holdout.EndToEnd.Tests.Support;

namespace Holdout.EndToEnd.Tests;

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
        Assert.Equal(1800, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(30.0, json.RootElement.GetProperty("simulatedSeconds").GetDouble(), 3);
    }

    [Fact]
    public void An_unknown_option_exits_with_2()
    {
        using var temp = new TempFolder();
        var result = Executable.Run(new[] { "--headles" }, temp.Path);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown option '--headles'", result.Error);
    }

    [Fact]
    public void Without_a_display_the_window_cannot_open_and_the_run_fails_with_1()
    {
        using var temp = new TempFolder();
        var result = Executable.Run(new[] { "--frames", "5", "--report", "r.json" }, temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Could not open a window", result.Error);
        Assert.Contains("--headless", result.Error);
    }
}
