namespace Holdout.Engine.Content;

/// <summary>
/// How much a content folder may hold. The game walks and reads its whole folder before play, so a wrong
/// <c>--content</c> (the file system's root, a home folder) or a stray huge file must be refused by counting and
/// by size, never by reading until memory runs out. The defaults leave the shipped content far below every limit.
/// </summary>
public sealed record ContentLimits
{
    public const long MiB = 1024 * 1024;

    /// <summary>Files in the folder and all its subfolders, of any kind.</summary>
    public int MaxFiles { get; init; } = 4096;

    /// <summary>Folders below the content folder, counted from it.</summary>
    public int MaxDepth { get; init; } = 24;

    /// <summary>One JSON file (asset, prefab, scene): it is parsed into memory whole, at several times its size.</summary>
    public long MaxDataFileBytes { get; init; } = 4 * MiB;

    /// <summary>Any other file (fonts, notes): a large font with many scripts still fits.</summary>
    public long MaxFileBytes { get; init; } = 32 * MiB;

    /// <summary>Every file of the folder together.</summary>
    public long MaxTotalBytes { get; init; } = 256 * MiB;

    public static ContentLimits Default { get; } = new();

    /// <summary>The limit for one file of the given name.</summary>
    public long MaxBytesFor(string fileName) =>
        fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? MaxDataFileBytes : MaxFileBytes;

    /// <summary>A size for messages: "200.0 MB", "812 KB", "12 bytes".</summary>
    public static string Describe(long bytes) =>
        bytes >= MiB ? $"{bytes / (double)MiB:0.0} MB" : bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";
}
