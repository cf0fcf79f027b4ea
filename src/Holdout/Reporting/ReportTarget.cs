using Holdout.Hosting;

namespace Holdout.Reporting;

/// <summary>
/// The report goes to a new file or replaces a regular one, nothing else: the writer renames its finished
/// file over the target, which would swap a symbolic link, a folder or a device node for a JSON file.
/// </summary>
public static class ReportTarget
{
    /// <summary>Null when the report may be written to <paramref name="path"/>; else why not, in one line.</summary>
    public static string? Refusal(string path) => Refusal(path, "the report target");

    /// <summary>The same rule for any file the run writes (the --audio-out mix, which would write through a link).</summary>
    public static string? Refusal(string path, string what)
    {
        string full = Path.GetFullPath(path);
        return FileKind.Of(full) switch
        {
            FileKind.Kind.Missing or FileKind.Kind.RegularFile => null,
            FileKind.Kind.Directory => $"{what} '{path}' is a folder; name a file.",
            FileKind.Kind.SymbolicLink => $"{what} '{path}' is a symbolic link; name the file itself.",
            _ => $"{what} '{path}' is a device or another special file, not a regular file.",
        };
    }
}
