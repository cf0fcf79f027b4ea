namespace Holdout.Engine.Content;

/// <summary>
/// Where the content folder is: an explicit setting (the executable's option or a test's temporary folder),
/// else <c>content/</c> next to the application (the build copies it there), else the first <c>content/</c>
/// found walking up from the current directory (running from a source checkout).
/// </summary>
public static class ContentRoot
{
    public const string FolderName = "content";

    private static string? _explicit;
    private static string? _resolved;

    /// <summary>The absolute content folder, with no trailing separator.</summary>
    public static string Path => _explicit ?? (_resolved ??= Discover());

    /// <summary>Uses <paramref name="folder"/> as the content root; null returns to discovery.</summary>
    public static void Set(string? folder)
    {
        _explicit = folder is null ? null : System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(folder));
        _resolved = null;
    }

    private static string Discover()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(beside)) return System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(beside));
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        // Nothing found: keep the expected place, so errors name where content was looked for.
        return System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(beside));
    }
}
