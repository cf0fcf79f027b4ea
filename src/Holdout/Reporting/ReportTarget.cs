using Holdout.Hosting;

namespace Holdout.Reporting;

/// <summary>
/// The report goes to a new file or replaces a regular one, nothing else: the writer renames its finished
/// file over the target, which would swap a symbolic link, a folder or a device node for a JSON file.
/// </summary>
public static class ReportTarget
{
    /// <summary>Null when the report may be written to <paramref name="path"/>; else why not, in one line.</summary>
    public static string? Refusal(string path)
    {
        string full = Path.GetFullPath(path);
        return FileKind.Of(full) switch
        {
            FileKind.Kind.Missing or FileKind.Kind.RegularFile => null,
            FileKind.Kind.Directory => $"the report target '{path}' is a folder; name a file.",
            FileKind.Kind.SymbolicLink => $"the report target '{path}' is a symbolic link; name the file itself.",
            _ => $"the report target '{path}' is a device or another special file, not a regular file.",
        };
    }
}
