using System.Runtime.InteropServices;

namespace Holdout.Hosting;

/// <summary>
/// The Windows release is a windowed program, so Windows gives it no console: started from a terminal,
/// <c>Holdout.exe --version</c> would print into nothing. Attaching to the terminal it was started from (when
/// there is one, and its output is not already going to a file or a pipe) lets the answers and the log lines
/// reach it. Double-clicked, there is no parent console and nothing changes. Must run before anything writes to
/// the console, which picks its handles on first use.
/// </summary>
public static class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const uint FileTypeUnknown = 0;

    public static void AttachOnWindows()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            // An output already handed to the program (redirected to a file or a pipe) is kept.
            if (GetFileType(GetStdHandle(StandardOutput)) != FileTypeUnknown) return;
            AttachConsole(AttachParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a Windows that has them: the program runs on without a console, as before.
        }
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int handle);

    [DllImport("kernel32.dll")]
    private static extern uint GetFileType(IntPtr file);
}
