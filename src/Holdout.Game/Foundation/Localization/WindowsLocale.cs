using System.Runtime.InteropServices;

namespace Holdout.Game.Foundation.Localization;

/// <summary>
/// The Windows user's locale name ("de-DE"). The game runs with invariant globalisation, so the runtime's user
/// interface culture says nothing there; Windows sets no LANG either, and this is where the user's choice lives.
/// </summary>
internal static class WindowsLocale
{
    private const int LocaleNameMaxLength = 85;

    /// <summary>The locale name, or null off Windows or when the system will not say.</summary>
    public static string? Name()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            var buffer = new char[LocaleNameMaxLength];
            int length = GetUserDefaultLocaleName(buffer, buffer.Length);
            // The length counts the closing zero; 0 is a failure.
            return length > 1 ? new string(buffer, 0, length - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([Out] char[] buffer, int length);
}
