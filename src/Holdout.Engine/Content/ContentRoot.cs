using Holdout.Engine.Core;

namespace Holdout.Engine.Content;

/// <summary>
/// Where the content folder is: one set for this execution context (a test's temporary folder, so tests side by
/// side each read their own), else the program's setting (the executable's choice), else <c>content/</c> next to
/// the application (the build copies it there). There is no search through
/// parent folders: a folder that merely happens to be called "content" is not the game's data.
/// </summary>
public static class ContentRoot
{
    public const string FolderName = "content";

    [ProcessWide("where the program's content lives: the host sets it once at start")]
    private static volatile string? _explicit;

    [ProcessWide("how much the program's content folder may hold: one rule for the process, tests narrow it")]
    private static volatile ContentLimits _limits = ContentLimits.Default;

    // Per execution context, like the current world: what a test or a tool reads from here and what it starts.
    private static readonly AsyncLocal<string?> s_here = new();

    /// <summary>The absolute content folder, with no trailing separator.</summary>
    public static string Path => s_here.Value ?? _explicit ?? BesideApplication;

    /// <summary>The <c>content/</c> folder next to the running application, whether it exists or not.</summary>
    public static string BesideApplication =>
        System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(System.IO.Path.Combine(AppContext.BaseDirectory, FolderName)));

    /// <summary>How much the content folder may hold (files, bytes, depth).</summary>
    public static ContentLimits Limits => _limits;

    /// <summary>Uses other limits (tests try a small folder against small ones); null returns to the defaults.</summary>
    public static void SetLimits(ContentLimits? limits) => _limits = limits ?? ContentLimits.Default;

    /// <summary>Uses <paramref name="folder"/> as the content root; null returns to the folder beside the application.</summary>
    public static void Set(string? folder) => _explicit = Normalise(folder);

    /// <summary>
    /// Uses <paramref name="folder"/> as the content root for this execution context only (a test's own folder),
    /// over the program's; null ends it. The caller's context keeps it, as this method is synchronous.
    /// </summary>
    public static void UseHere(string? folder) => s_here.Value = Normalise(folder);

    private static string? Normalise(string? folder) =>
        folder is null ? null : System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
}
