using System.Globalization;
using System.Runtime.InteropServices;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Hosting;

/// <summary>Opens this session's log file in the data folder; a folder the game cannot write costs the file, not the game.</summary>
public static class SessionLogFile
{
    public static SessionLog? TryStart(string dataDirectory, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        string header = string.Create(CultureInfo.InvariantCulture,
            $"Holdout {Application.Version} on {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture}), started {DateTime.Now:yyyy-MM-dd HH:mm:ss}; data folder {dataDirectory}");
        try
        {
            return SessionLog.Start(dataDirectory, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error.WriteLine($"holdout: no log file this time: could not write to '{Path.Combine(dataDirectory, SessionLog.FolderName)}': {e.Message}");
            return null;
        }
    }
}
