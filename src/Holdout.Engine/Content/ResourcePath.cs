namespace Holdout.Engine.Content;

/// <summary>
/// Checks resource paths ("Configs/LevelsConfig"): relative, forward slashes, no "." or ".." segments, no
/// characters that mean something to a file system. A path that passes can only name a file below the content
/// root, whatever a save file or a command line put into it.
/// </summary>
public static class ResourcePath
{
    /// <summary>Null when <paramref name="path"/> is acceptable; else why it is not.</summary>
    public static string? Problem(string? path, bool allowEmpty = false)
    {
        if (path is null) return "the resource path is missing.";
        if (path.Length == 0) return allowEmpty ? null : "the resource path is empty.";
        if (path.Length > 400) return "the resource path is too long.";
        if (path[0] == '/' || System.IO.Path.IsPathRooted(path)) return $"'{path}' is an absolute path; resource paths are relative to the content folder.";
        foreach (char c in path)
        {
            if (c == '\\') return $"'{path}' uses '\\'; resource paths separate folders with '/'.";
            if (char.IsControl(c) || c is ':' or '*' or '?' or '"' or '<' or '>' or '|')
                return $"'{path}' contains the character '{(char.IsControl(c) ? "\\u" + ((int)c).ToString("X4") : c.ToString())}', which resource paths may not use.";
        }
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0) return $"'{path}' has an empty folder name (a doubled or trailing '/').";
            if (segment is "." or "..") return $"'{path}' contains '{segment}'; resource paths stay below the content folder.";
        }
        return null;
    }

    /// <summary>Throws <see cref="ArgumentException"/> when <paramref name="path"/> is not acceptable.</summary>
    public static void Validate(string? path, bool allowEmpty = false)
    {
        var problem = Problem(path, allowEmpty);
        if (problem is not null) throw new ArgumentException(problem, nameof(path));
    }

    /// <summary>The absolute file for a validated path, checked once more to be inside the root.</summary>
    internal static string ToFile(string root, string path, string extension)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, path + extension));
        var prefix = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"'{path}' leads outside the content folder.", nameof(path));
        return full;
    }
}
