using Holdout.Engine.Content;
using Holdout.Engine.Logging;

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

    /// <summary>
    /// The first <paramref name="fileName"/> in the font folders that is a sound TrueType file, or null. A file that
    /// is not is passed over with a warning: the native loader may crash on a damaged font instead of failing.
    /// </summary>
    public static string? Find(string fileName)
    {
        foreach (var folder in Folders())
        {
            var path = Path.Combine(folder, fileName);
            if (File.Exists(path) && Usable(path)) return path;
        }
        return null;
    }

    /// <summary>Whether <paramref name="path"/> may be handed to the native font loader; says why not in the log.</summary>
    public static bool Usable(string path)
    {
        if (FontFileCheck.Problem(path, ContentRoot.Limits.MaxFileBytes) is not { } problem) return true;
        Debug.LogWarning($"The font '{path}' cannot be used: {problem}");
        return false;
    }
}
