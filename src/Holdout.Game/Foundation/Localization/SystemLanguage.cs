using System.Globalization;

namespace Holdout.Game.Foundation.Localization;

/// <summary>
/// The language the system asks for, mapped to the nearest shipped one (English when none is near). The user
/// interface culture counts first where the runtime knows one; the game runs with invariant globalisation (so no
/// number is ever read in the machine's culture), and then the culture says nothing and the POSIX variables
/// decide: the first set of LC_ALL, LC_MESSAGES and LANG is the locale, as the C library reads it. On Windows,
/// which sets none of them, the user's locale name comes last.
/// </summary>
public static class SystemLanguage
{
    public static string Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name, WindowsLocale.Name());

    /// <summary>The detection over given variables, culture name and Windows locale, for tests and tools.</summary>
    public static string Detect(Func<string, string?> variable, string? uiCultureName, string? windowsLocale = null)
    {
        ArgumentNullException.ThrowIfNull(variable);
        if (!string.IsNullOrEmpty(uiCultureName) && Languages.Nearest(uiCultureName) is { } fromCulture) return fromCulture;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value)) continue;
            return Languages.Nearest(value) ?? Languages.English;
        }
        return Languages.Nearest(windowsLocale) ?? Languages.English;
    }
}
