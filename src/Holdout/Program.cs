using Holdout.CommandLine;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Hosting;
using Holdout.Reporting;

namespace Holdout;

/// <summary>
/// Entry point: read the command line, compose the game, play, report. Exit code 0 ok, 1 crash or a file
/// problem (data folder, report), 2 bad options, 3 content that failed to load.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitCrash = 1;
    public const int ExitBadOptions = 2;
    public const int ExitContent = 3;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, startupProfile: true);

    /// <param name="startupProfile">Whether this process keeps the start-up's compilation profile (the program
    /// does; a test running the command line in its own process does not).</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, bool startupProfile = false)
    {
        GameOptions options;
        string dataDirectory;
        try
        {
            options = CommandLineParser.Parse(args);
            if (options.ShowHelp)
            {
                output.WriteLine(CommandLineParser.Usage);
                return ExitOk;
            }
            if (options.ShowVersion)
            {
                output.WriteLine($"Holdout {Application.Version} (commit {BuildInfo.Commit})");
                return ExitOk;
            }
            if (options.IconPath is not null) return WriteIcon(options.IconPath, options.IconSize, output, error);
            dataDirectory = Hosting.DataDirectory.Resolve(options.DataDirectory, Environment.GetEnvironmentVariable);
        }
        catch (CommandLineException e)
        {
            error.WriteLine($"holdout: {e.Message}");
            error.WriteLine("Run with --help to see the options.");
            return ExitBadOptions;
        }

        // Checked before anything starts, so a run is not played only to fail at its end.
        if (Hosting.DataDirectory.MissingHome(options.DataDirectory, Environment.GetEnvironmentVariable) is { } homeProblem)
        {
            error.WriteLine($"holdout: {homeProblem}");
            return ExitCrash;
        }
        if (Hosting.DataDirectory.Prepare(dataDirectory) is { } folderProblem)
        {
            error.WriteLine($"holdout: {folderProblem}");
            return ExitCrash;
        }
        if (options.ReportPath is not null && ReportTarget.Refusal(options.ReportPath) is { } reportProblem)
        {
            error.WriteLine($"holdout: {reportProblem}");
            return ExitCrash;
        }
        if (options.AudioOutPath is not null && ReportTarget.Refusal(options.AudioOutPath, "the --audio-out file") is { } mixProblem)
        {
            error.WriteLine($"holdout: {mixProblem}");
            return ExitCrash;
        }

        if (startupProfile) StartupProfile.Start(dataDirectory);
        // First, so that every message of the session, the last crash included, is in the file.
        using var log = SessionLogFile.TryStart(dataDirectory, error);
        GameHost? host = null;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // The first Ctrl+C ends the run cleanly (quit hooks, report); a second one is not intercepted.
            if (host is null) return;
            e.Cancel = true;
            host.RequestStop();
        };
        Console.CancelKeyPress += onCancel;
        int code = ExitOk;
        try
        {
            host = new GameHost(options);
            host.Run();
            if (host.ContentFailure is { } failure)
            {
                error.WriteLine($"holdout: the game's content could not be loaded: {failure}");
                code = ExitContent;
            }
            if (host.Renderer?.ScreenshotError is { } shot)
            {
                error.WriteLine($"holdout: {shot}");
                code = ExitCrash;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            error.WriteLine($"holdout: stopped by an error: {e.Message}");
            code = ExitCrash;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            try { host?.Dispose(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                code = ExitCrash;
            }
        }

        if (options.ReportPath is not null && host is not null)
        {
            try
            {
                RunReportWriter.Write(options.ReportPath, host.Summarize(), host.Statistics, host.Sound);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"holdout: could not write the report '{options.ReportPath}': {e.Message}");
                code = ExitCrash;
            }
        }
        return code;
    }

    public const int IconFileSize = 256;

    /// <summary>The release build writes the desktop entry's icon with this: the same drawing the window shows.</summary>
    private static int WriteIcon(string path, int size, TextWriter output, TextWriter error)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.WriteAllBytes(full, Holdout.Game.UI.AppIcon.Png(size));
            output.WriteLine($"icon written to {full}");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"holdout: could not write the icon '{path}': {e.Message}");
            return ExitCrash;
        }
    }
}
