using Holdout.CommandLine;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Hosting;
using Holdout.Persistence.Sqlite;
using Holdout.Platform.Raylib;
using Holdout.Reporting;

namespace Holdout;

/// <summary>
/// Entry point: read the command line, check what the run will use, take the data folder, compose the game, play,
/// report. Exit codes (the README's table): 0 ok, 1 crash or a file problem (data folder, output files), 2 bad
/// options, 3 content that failed to load, 4 the data folder is in use by another running copy, 5 no window.
/// </summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitCrash = 1;
    public const int ExitBadOptions = 2;
    public const int ExitContent = 3;
    public const int ExitDataFolderInUse = 4;
    public const int ExitNoWindow = 5;

    public static int Main(string[] args)
    {
        ParentConsole.AttachOnWindows();
        var console = new ConsoleLines();
        // Whatever escapes (a worker thread, a finaliser): one line here, the stack in the log file, and the
        // runtime's own dump of the stack never reaches the player's terminal.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) Crashed(exception, Console.Error, console);
            Environment.Exit(ExitCrash);
        };
        try
        {
            return Run(args, Console.Out, Console.Error, startupProfile: true, console);
        }
        catch (Exception e)
        {
            Crashed(e, Console.Error, console);
            return ExitCrash;
        }
    }

    private static void Crashed(Exception e, TextWriter error, ConsoleLines console)
    {
        try { console.LogForFileOnly(e); }
        catch (Exception) { /* the log itself failed: the line below is all that can be said */ }
        error.WriteLine($"holdout: stopped by an error: {e.Message.ReplaceLineEndings(" ").Trim()}");
    }

    /// <param name="startupProfile">Whether this process keeps the start-up's compilation profile (the program
    /// does; a test running the command line in its own process does not).</param>
    /// <param name="console">The console's view of the log for this session (the program's own, which also
    /// reports what escapes the run; a fresh one when null).</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, bool startupProfile = false, ConsoleLines? console = null)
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

        // Checked before anything starts, so a run is not played only to fail at its end; the files first, as
        // checking them makes nothing.
        foreach (var (option, path) in OutputOptions(options))
        {
            if (OutputFile.Check(path, option) is not { } outputProblem) continue;
            error.WriteLine($"holdout: {outputProblem}");
            return ExitCrash;
        }
        if (!options.Headless && !RaylibWindow.DisplayAvailable)
        {
            error.WriteLine($"holdout: {RaylibWindow.NoDisplayMessage}");
            return ExitNoWindow;
        }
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

        // The store's library warms on a worker while the folder is locked and the log and the host begin.
        _ = SqlitePreferencesStore.WarmUp();
        // Held until the store has closed, after everything else: the next copy may start once this one has saved.
        var outcome = DataFolderLock.TryAcquire(dataDirectory, out var folderLock, out var lockMessage);
        using var heldLock = folderLock;
        if (outcome == DataFolderLock.Outcome.Refused)
        {
            error.WriteLine($"holdout: {lockMessage}");
            return ExitCrash;
        }
        bool inUse = outcome == DataFolderLock.Outcome.InUse;
        if (inUse)
        {
            error.WriteLine($"holdout: {lockMessage}");
            // Headless there is no one else to tell; the window says it on its notice screen before it goes.
            if (options.Headless) return ExitDataFolderInUse;
        }

        if (startupProfile && !inUse) StartupProfile.Start(dataDirectory);
        // First, so that every message of the session, the last crash included, is in the file. A copy turned
        // away writes nothing into the folder another copy owns.
        using var log = inUse ? null : SessionLogFile.TryStart(dataDirectory, error);
        if (folderLock?.Warning is { } lockWarning) Debug.LogWarning(lockWarning);
        // The console shows one line per exception; the stack goes to the log file.
        console ??= new ConsoleLines();
        console.LogFile = log?.Path;
        bool consoleWas = Debug.ConsoleEnabled;
        if (consoleWas)
        {
            Debug.ConsoleEnabled = false;
            Debug.AddSink(console);
        }
        try
        {
            return Play(options, inUse, error, console);
        }
        finally
        {
            if (consoleWas)
            {
                Debug.RemoveSink(console);
                Debug.ConsoleEnabled = true;
            }
            console.LogFile = null;
        }
    }

    private static int Play(GameOptions options, bool dataFolderInUse, TextWriter error, ConsoleLines console)
    {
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
            host = new GameHost(options, dataFolderInUse: dataFolderInUse);
            host.Run();
            if (dataFolderInUse) code = ExitDataFolderInUse;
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
        catch (WindowUnavailableException e)
        {
            console.LogForFileOnly(e);
            error.WriteLine($"holdout: {e.Message}");
            code = ExitNoWindow;
        }
        catch (Exception e)
        {
            console.LogForFileOnly(e);
            error.WriteLine($"holdout: stopped by an error: {e.Message.ReplaceLineEndings(" ").Trim()}");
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

        if (options.ReportPath is not null && host is not null && !dataFolderInUse)
        {
            try
            {
                RunReportWriter.Write(options.ReportPath, host.Summarize(), host.Statistics, host.Sound);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"holdout: {e.Message}");
                code = ExitCrash;
            }
        }
        return code;
    }

    /// <summary>Every option that names a file the run writes, with the option's name for its messages.</summary>
    private static IEnumerable<(string Option, string Path)> OutputOptions(GameOptions options)
    {
        if (options.ReportPath is { } report) yield return ("--report", report);
        if (options.AudioOutPath is { } mix) yield return ("--audio-out", mix);
        if (options.ScreenshotPath is { } shot) yield return ("--screenshot", shot);
    }

    public const int IconFileSize = 256;

    /// <summary>The release build writes the desktop entry's icon with this: the same drawing the window shows.</summary>
    private static int WriteIcon(string path, int size, TextWriter output, TextWriter error)
    {
        const string option = "--write-icon";
        string? problem = OutputFile.Check(path, option) ?? OutputFile.TryWrite(path, option, Holdout.Game.UI.AppIcon.Png(size));
        if (problem is not null)
        {
            error.WriteLine($"holdout: {problem}");
            return ExitCrash;
        }
        output.WriteLine($"icon written to {Path.GetFullPath(path)}");
        return ExitOk;
    }
}
