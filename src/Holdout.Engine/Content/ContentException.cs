namespace Holdout.Engine.Content;

/// <summary>
/// Content that cannot be loaded: a malformed file, an unknown field or type, a reference that does not
/// resolve. The message names the file (below the content root), the line and the field path
/// ("Enemies[2].Speed") so a designer can go straight to the mistake.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string reason, string? file = null, int line = 0, string? fieldPath = null, Exception? inner = null)
        : base(Compose(reason, file, line, fieldPath), inner)
    {
        Reason = reason;
        File = file;
        Line = line;
        FieldPath = string.IsNullOrEmpty(fieldPath) ? null : fieldPath;
    }

    /// <summary>What is wrong, without the location.</summary>
    public string Reason { get; }

    /// <summary>Path of the file below the content root, with its extension; null when not from a file.</summary>
    public string? File { get; }

    /// <summary>1-based line in the file; 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>Field path inside the file, e.g. "components[1].Targets[0]"; null for the file as a whole.</summary>
    public string? FieldPath { get; }

    private static string Compose(string reason, string? file, int line, string? fieldPath)
    {
        var where = file ?? "content";
        if (line > 0) where += $", line {line}";
        if (!string.IsNullOrEmpty(fieldPath)) where += $", field '{fieldPath}'";
        return $"{where}: {reason}";
    }
}
