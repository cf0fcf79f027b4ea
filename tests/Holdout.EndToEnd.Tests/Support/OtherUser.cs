using System.Diagnostics;

namespace Holdout.EndToEnd.Tests.Support;

/// <summary>
/// Runs the game as a user that file permissions apply to: the tests usually run as root here, and root may write
/// anywhere, so as root the game drops to "nobody" through setpriv. Elsewhere it runs as the current user.
/// </summary>
public static class OtherUser
{
    private const string SetPriv = "/usr/bin/setpriv";

    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    /// <summary>False where a permission test means nothing (Windows, or root without setpriv).</summary>
    public static bool Available => !OperatingSystem.IsWindows() && (!IsRoot || File.Exists(SetPriv));

    public static Executable.Result Run(IEnumerable<string> args, string workingDirectory)
    {
        var start = new ProcessStartInfo(IsRoot ? SetPriv : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory };
        if (IsRoot)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(Executable.Path);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        var error = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game run as another user did not finish");
        }
        process.WaitForExit();
        return new Executable.Result(process.ExitCode, output.ToString(), error);
    }
}
