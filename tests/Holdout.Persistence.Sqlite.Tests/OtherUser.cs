using System.Diagnostics;

namespace Holdout.Persistence.Sqlite.Tests;

/// <summary>
/// Runs the store in a child process as a user that file permissions apply to. Tests usually run as root here,
/// and root may write a read-only file; so as root the child drops to "nobody" through setpriv.
/// </summary>
internal static class OtherUser
{
    private const string SetPriv = "/usr/bin/setpriv";

    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    /// <summary>False where the permission tests cannot mean anything (Windows, or root without setpriv).</summary>
    public static bool Available => !OperatingSystem.IsWindows() && (!IsRoot || File.Exists(SetPriv));

    /// <summary>Runs the writer's probe on <paramref name="folder"/> and returns what it printed, by name.</summary>
    public static Dictionary<string, string> Probe(string folder, string key)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Holdout.PreferencesWriter.dll");
        var start = new ProcessStartInfo(IsRoot ? SetPriv : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (IsRoot)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        foreach (var a in new[] { writer, "probe", folder, key }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the probe finished");
        Assert.True(process.ExitCode == 0, $"probe exit {process.ExitCode}: {error}");
        var values = new Dictionary<string, string>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = line.IndexOf('=');
            if (eq > 0) values[line[..eq]] = line[(eq + 1)..].TrimEnd('\r');
        }
        return values;
    }
}
