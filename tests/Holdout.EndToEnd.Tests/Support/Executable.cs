/*
 * Starts the game's Holdout.dll with dotnet, waits for it to end and hands back its exit code and
 * both streams as text.
 */
using System.Diagnostics;

namespace Holdout.EndToEnd.Tests.Support;

/// <summary>Runs the built game as a child process, the way a player or CI script would.</summary>
public static class Executable
{
    /// <summary>
    /// The game is expected beside the test assembly. System.IO is spelled out because this
    /// property hides the Path class.
    /// </summary>
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "Holdout.dll");

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// The environment is added to the inherited one: a null value removes a variable, any other
    /// sets it. Running past the timeout throws instead of returning a result.
    /// </summary>
    public static Result Run(IEnumerable<string> args, string workingDirectory, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path);
        var list = args.ToList();
        foreach (var a in list) start.ArgumentList.Add(a);
        // Keep the player's own preferences out of it: the store goes in the working folder.
        if (!list.Contains("--data-dir") && !list.Contains("--help"))
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(System.IO.Path.Combine(workingDirectory, "data"));
        }
        if (environment is not null)
            foreach (var pair in environment)
                if (pair.Value is null) start.Environment.Remove(pair.Key);
                else start.Environment[pair.Key] = pair.Value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet");
        // Both reads start before the wait, since a child that fills an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // Takes any child processes down too, so nothing outlives the failed test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Holdout {string.Join(' ', args)} did not finish within {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
