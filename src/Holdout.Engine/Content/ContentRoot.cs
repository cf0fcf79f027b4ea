using Holdout.Engine.Core;

namespace Holdout.Engine.Content;

/// <summary>
/// Where the content folder is: an explicit setting (the executable's choice or a test's temporary folder),
/// else <c>content/</c> next to the application (the build copies it there). There is no search through
/// parent folders: a folder that merely happens to be called "content" is not the game's data.
/// </summary>
public static class ContentRoot
{
    public const string FolderName = "content";

    [ProcessWide("where the program's content lives: the host sets it once at start")]
    private static volatile string? _explicit;

    [ProcessWide("how much the program's content folder may hold: one rule for the process, tests narrow it")]
    private static volatile ContentLimits _limits = ContentLimits.Default;

    /// <summary>The absolute content folder, with no trailing separator.</summary>
    public static string Path => _explicit ?? BesideApplication;

    /// <summary>The <c>content/</c> folder next to the running application, whether it exists or not.</summary>
    public static string BesideApplication =>
        System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(System.IO.Path.Combine(AppContext.BaseDirectory, FolderName)));

    /// <summary>How much the content folder may hold (files, bytes, depth).</summary>
    public static ContentLimits Limits => _limits;

    /// <summary>Uses other limits (tests try a small folder against small ones); null returns to the defaults.</summary>
    public static void SetLimits(ContentLimits? limits) => _limits = limits ?? ContentLimits.Default;

    /// <summary>Uses <paramref name="folder"/> as the content root; null returns to the folder beside the application.</summary>
    public static void Set(string? folder)
    {
        _explicit = folder is null ? null : System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
    }
}
