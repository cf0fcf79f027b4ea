using Holdout.Engine.Content;

namespace Holdout.Platform.Raylib.UI;

/// <summary>
/// Finds the interface's TrueType font: the one bundled in the content folder (the same on every system), then,
/// should the content have lost it, the usual font folders of this machine.
/// </summary>
public static class FontLocator
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>The content folder's fonts.</summary>
    public const string BundledFolderName = "Fonts";

    public static string BundledFolder => Path.Combine(ContentRoot.Path, BundledFolderName);

    /// <summary>Folders searched, in order, for the font files.</summary>
    public static IReadOnlyList<string> Folders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        var folders = new List<string>
        {
            BundledFolder,
            "/usr/share/fonts/truetype/dejavu",
            "/usr/share/fonts/TTF",
            "/usr/share/fonts/dejavu",
            "/usr/share/fonts/dejavu-sans-fonts",
            "/usr/local/share/fonts",
            Path.Combine(home, ".local/share/fonts"),
            Path.Combine(home, ".fonts"),
            "/Library/Fonts",
            Path.Combine(home, "Library/Fonts"),
        };
        if (!string.IsNullOrEmpty(windows)) folders.Add(windows);
        return folders;
    }

    /// <summary>The first existing <paramref name="fileName"/> in the font folders, or null.</summary>
    public static string? Find(string fileName)
    {
        foreach (var folder in Folders())
        {
            var path = Path.Combine(folder, fileName);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
