using System.Reflection;
using Holdout.Engine.Content;

namespace Holdout.Hosting;

/// <summary>
/// Which content folder the game plays from: <c>--content DIR</c> when given; else <c>content/</c> beside the
/// executable (the build copies it there); else, for an executable inside a macOS application bundle
/// (<c>Holdout.app/Contents/MacOS</c>), the bundle's <c>Contents/Resources/content</c>, where macOS wants data
/// kept apart from code; else the source tree's <c>content/</c>, whose place the build records in the
/// executable, for a build whose copy went missing. Nothing else is searched: a folder that only happens to be
/// called "content" somewhere above the working directory is not the game's data.
/// </summary>
public static class ContentFolder
{
    /// <summary>The name of the assembly metadata entry holding the source tree's content folder.</summary>
    public const string SourceTreeMetadata = "HoldoutSourceContent";

    /// <summary>The folder chosen, or the problem that stops the game (a message naming where it looked).</summary>
    public sealed record Choice(string? Path, string? Problem);

    public static Choice Resolve(string? option) => Resolve(option, ContentRoot.BesideApplication, SourceTree());

    public static Choice Resolve(string? option, string besideApplication, string? sourceTree)
    {
        ArgumentException.ThrowIfNullOrEmpty(besideApplication);
        if (option is not null)
        {
            var given = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(option));
            if (Directory.Exists(given)) return new Choice(given, null);
            return new Choice(null, File.Exists(given)
                ? $"the content folder given with --content, {given}, is a file, not a folder."
                : $"the content folder given with --content, {given}, does not exist.");
        }
        if (Directory.Exists(besideApplication)) return new Choice(besideApplication, null);
        var inBundle = InBundle(besideApplication);
        if (inBundle is not null && Directory.Exists(inBundle)) return new Choice(inBundle, null);
        if (sourceTree is not null && Directory.Exists(sourceTree)) return new Choice(sourceTree, null);
        var places = new List<string> { besideApplication };
        if (inBundle is not null) places.Add(inBundle);
        if (sourceTree is not null) places.Add(sourceTree);
        var looked = string.Join(" and ", places);
        return new Choice(null, $"the game's content folder is missing (looked for {looked}); reinstall the game or name the folder with --content DIR.");
    }

    /// <summary>
    /// For a content folder beside an executable in <c>X.app/Contents/MacOS</c>: <c>X.app/Contents/Resources/content</c>;
    /// null for an executable anywhere else.
    /// </summary>
    public static string? InBundle(string besideApplication)
    {
        var executableFolder = System.IO.Path.GetDirectoryName(besideApplication);
        var contents = System.IO.Path.GetDirectoryName(executableFolder);
        var bundle = System.IO.Path.GetDirectoryName(contents);
        if (executableFolder is null || contents is null || bundle is null) return null;
        if (System.IO.Path.GetFileName(executableFolder) != "MacOS" || System.IO.Path.GetFileName(contents) != "Contents"
            || !bundle.EndsWith(".app", StringComparison.OrdinalIgnoreCase))
            return null;
        return System.IO.Path.Combine(contents, "Resources", System.IO.Path.GetFileName(besideApplication));
    }

    /// <summary>The source tree's content folder as the build recorded it; null in a published build.</summary>
    public static string? SourceTree()
    {
        foreach (var entry in typeof(ContentFolder).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (entry.Key == SourceTreeMetadata && !string.IsNullOrEmpty(entry.Value))
                return System.IO.Path.TrimEndingDirectorySeparator(entry.Value);
        return null;
    }
}
