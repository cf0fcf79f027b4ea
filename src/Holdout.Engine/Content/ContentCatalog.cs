namespace Holdout.Engine.Content;

/// <summary>
/// The files of a content folder, found by a bounded walk: at most <see cref="ContentLimits.MaxFiles"/> files, so
/// many bytes in all, folders so deep. Links are followed only while they stay inside the folder (a link out of it
/// is a problem, not a way to read the rest of the disk), and a folder reached twice is walked once. Sizes come
/// from the directory entries, so a file past its limit is refused without reading a byte of it. What the walk
/// finds wrong is listed in <see cref="Problems"/>, each naming the file; a broken limit ends the walk there.
/// </summary>
public sealed class ContentCatalog
{
    private readonly List<ContentCatalogFile> _files = new();
    private readonly List<ContentException> _problems = new();
    private readonly Dictionary<string, ContentCatalogFile> _byPath = new(StringComparer.Ordinal);
    private readonly HashSet<string> _folders = new(StringComparer.Ordinal);

    private ContentCatalog(string root, ContentLimits limits)
    {
        Root = root;
        Limits = limits;
    }

    /// <summary>The content folder, as given (absolute, no trailing separator).</summary>
    public string Root { get; }

    public ContentLimits Limits { get; }

    /// <summary>Every file found, ordered by relative path.</summary>
    public IReadOnlyList<ContentCatalogFile> Files => _files;

    /// <summary>What is wrong with the folder as a whole or with single entries, in the order found.</summary>
    public IReadOnlyList<ContentException> Problems => _problems;

    public long TotalBytes { get; private set; }

    /// <summary>Walks <paramref name="root"/> within <paramref name="limits"/> (the content root's own by default).</summary>
    public static ContentCatalog Scan(string root, ContentLimits? limits = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        var catalog = new ContentCatalog(Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)), limits ?? ContentRoot.Limits);
        catalog.Walk();
        catalog._files.Sort((a, b) => string.CompareOrdinal(a.RelativePath, b.RelativePath));
        foreach (var file in catalog._files) catalog._byPath[file.RelativePath] = file;
        return catalog;
    }

    /// <summary>Throws the first problem found, if any.</summary>
    public void ThrowIfBroken()
    {
        if (_problems.Count > 0) throw _problems[0];
    }

    /// <summary>The file at <paramref name="relativePath"/> (with its extension), or null.</summary>
    public ContentCatalogFile? Find(string relativePath) => _byPath.GetValueOrDefault(relativePath);

    /// <summary>Whether <paramref name="relativePath"/> is a folder of the catalog ("" is the root).</summary>
    public bool IsFolder(string relativePath) => relativePath.Length == 0 || _folders.Contains(relativePath);

    /// <summary>Resource paths of every content file of <paramref name="kind"/> below <paramref name="folder"/> ("" for all), ordered.</summary>
    public List<string> Paths(ContentKind kind, string folder)
    {
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        var paths = new List<string>();
        foreach (var file in _files)
            if (file.Kind == kind && file.RelativePath.StartsWith(prefix, StringComparison.Ordinal)) paths.Add(file.ResourcePath);
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    private void Walk()
    {
        if (!Directory.Exists(Root))
        {
            _problems.Add(new ContentException($"the content folder {Root} does not exist."));
            return;
        }
        var rootReal = RealPath(Root);
        var visited = new HashSet<string>(StringComparer.Ordinal) { rootReal };
        var pending = new Stack<(string Full, string Relative, int Depth)>();
        pending.Push((Root, "", 0));
        while (pending.Count > 0)
        {
            var (folder, relative, depth) = pending.Pop();
            var entries = ReadFolder(folder, relative);
            if (entries is null) continue;
            var subfolders = new List<(string, string, int)>();
            foreach (var entry in entries)
            {
                var path = relative.Length == 0 ? entry.Name : relative + "/" + entry.Name;
                FileSystemInfo target = entry;
                if (entry.LinkTarget is not null)
                {
                    var resolved = Resolve(entry, path, rootReal);
                    if (resolved is null) continue;
                    target = resolved;
                }
                if (target is DirectoryInfo)
                {
                    if (ContentFiles.IsContentFileName(entry.Name))
                    {
                        _problems.Add(new ContentException("is a folder, not a file.", path));
                        continue;
                    }
                    if (!visited.Add(RealPath(target.FullName))) continue;
                    if (depth + 1 > Limits.MaxDepth)
                    {
                        _problems.Add(new ContentException($"folders nest deeper than {Limits.MaxDepth} levels below the content folder {Root}; the walk stops there.", path));
                        continue;
                    }
                    _folders.Add(path);
                    subfolders.Add((entry.FullName, path, depth + 1));
                    continue;
                }
                if (!AddFile(path, entry.FullName, ((FileInfo)target).Length)) return;
            }
            // Pushed in reverse, so the walk goes through each folder in name order.
            for (int i = subfolders.Count - 1; i >= 0; i--) pending.Push(subfolders[i]);
        }
    }

    // At most one more entry than the file limit is read, so an enormous folder cannot fill memory either.
    private List<FileSystemInfo>? ReadFolder(string folder, string relative)
    {
        var entries = new List<FileSystemInfo>();
        try
        {
            var oneFolder = new EnumerationOptions { RecurseSubdirectories = false, IgnoreInaccessible = false, AttributesToSkip = 0, ReturnSpecialDirectories = false };
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", oneFolder))
            {
                entries.Add(entry);
                if (entries.Count > Limits.MaxFiles) break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            _problems.Add(new ContentException($"the folder cannot be read: {ContentBytes.Reason(e)}.", relative.Length == 0 ? Root : relative + "/"));
            return null;
        }
        entries.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return entries;
    }

    private FileSystemInfo? Resolve(FileSystemInfo link, string path, string rootReal)
    {
        FileSystemInfo? target;
        try { target = link.ResolveLinkTarget(returnFinalTarget: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _problems.Add(new ContentException($"is a link that cannot be followed: {ContentBytes.Reason(e)}.", path));
            return null;
        }
        if (target is null || !target.Exists)
        {
            _problems.Add(new ContentException($"is a link to {link.LinkTarget}, which does not exist.", path));
            return null;
        }
        var real = RealPath(target.FullName);
        var inside = rootReal.EndsWith(Path.DirectorySeparatorChar) ? rootReal : rootReal + Path.DirectorySeparatorChar;
        if (real != rootReal && !real.StartsWith(inside, StringComparison.Ordinal))
        {
            _problems.Add(new ContentException($"is a link to {real}, outside the content folder; the game reads nothing outside it.", path));
            return null;
        }
        return target;
    }

    private bool AddFile(string path, string fullPath, long length)
    {
        if (_files.Count >= Limits.MaxFiles)
        {
            _problems.Add(new ContentException(
                $"the content folder {Root} holds more than {Limits.MaxFiles} files, the most a content folder may hold; is this the game's content folder?"));
            return false;
        }
        long limit = Limits.MaxBytesFor(path);
        if (length > limit)
            _problems.Add(new ContentException($"the file is {ContentLimits.Describe(length)}; a file of its kind may be at most {ContentLimits.Describe(limit)}.", path));
        TotalBytes += length;
        if (TotalBytes > Limits.MaxTotalBytes)
        {
            _problems.Add(new ContentException(
                $"the content folder {Root} holds more than {ContentLimits.Describe(Limits.MaxTotalBytes)} of files, the most a content folder may hold; is this the game's content folder?"));
            return false;
        }
        var kind = ContentFiles.Classify(path, out var resourcePath);
        _files.Add(new ContentCatalogFile(path, fullPath, length, kind, resourcePath));
        return true;
    }

    /// <summary>
    /// The path with every link along it resolved, so "inside the folder" compares like with like (the folder
    /// itself may be reached through a link). Gives up resolving after a few dozen links, as the system would.
    /// </summary>
    internal static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "/";
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = root;
        int hops = 0;
        foreach (var part in parts)
        {
            var next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            while (info.LinkTarget is not null && hops++ < 40)
            {
                FileSystemInfo? resolved;
                try { resolved = info.ResolveLinkTarget(returnFinalTarget: false); }
                catch (IOException) { break; }
                if (resolved is null) break;
                next = Path.GetFullPath(resolved.FullName);
                info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            }
            current = next;
        }
        return Path.TrimEndingDirectorySeparator(current);
    }
}
