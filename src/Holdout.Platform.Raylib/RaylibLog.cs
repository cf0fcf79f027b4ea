using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Raylib_cs;

namespace Holdout.Platform.Raylib;

/// <summary>
/// Routes raylib's own log through the game's: warnings and errors only, each distinct message once (raylib repeats
/// itself, per glyph or per frame), prefixed so it reads as the library's. While <see cref="Muted"/> is held the
/// library says nothing, for probes whose failure the game reports in its own words.
/// </summary>
public static class RaylibLog
{
    // The native library is one per process, and so is its log callback.
    [ProcessWide("raylib's log is the native library's, one per process: messages already passed on")]
    private static readonly HashSet<string> s_seen = new(StringComparer.Ordinal);

    [ProcessWide("raylib's log callback is installed once per process")]
    private static bool s_installed;

    [ProcessWide("the native library's log is muted for the whole process while a probe runs")]
    private static int s_muted;

    public static unsafe void Install()
    {
        if (s_installed) return;
        s_installed = true;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Silences the library until the returned scope ends.</summary>
    public static MuteScope Muted()
    {
        s_muted++;
        return new MuteScope();
    }

    /// <summary>What the game's log gets for one of the library's messages, or null when it is dropped.</summary>
    public static string? Accept(TraceLogLevel level, string message)
    {
        if (s_muted > 0 || level < TraceLogLevel.Warning) return null;
        string text = message.Trim();
        if (text.Length == 0) return null;
        lock (s_seen)
            if (!s_seen.Add(text)) return null;
        return "raylib: " + text;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnLog(int logLevel, sbyte* text, sbyte* args)
    {
        try
        {
            var level = (TraceLogLevel)logLevel;
            string? line = Accept(level, Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
            if (line is null) return;
            if (level >= TraceLogLevel.Error) Debug.LogError(line);
            else Debug.LogWarning(line);
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost library message is the lesser harm.
        }
    }

    public readonly struct MuteScope : IDisposable
    {
        public void Dispose()
        {
            if (s_muted > 0) s_muted--;
        }
    }
}
