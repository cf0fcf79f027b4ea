using System.Reflection;

namespace Holdout.Hosting;

/// <summary>
/// What the build recorded about itself: the commit it was built from (the build asks git; a tree without git,
/// such as an unpacked source archive, records none), so a player's "Holdout --version" names the exact source.
/// </summary>
public static class BuildInfo
{
    /// <summary>The name of the assembly metadata entry holding the commit.</summary>
    public const string CommitMetadata = "HoldoutCommit";

    public const string UnknownCommit = "unknown";

    /// <summary>The commit's abbreviated hash, or "unknown".</summary>
    public static string Commit { get; } = Read(typeof(BuildInfo).Assembly);

    public static string Read(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var entry in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (entry.Key == CommitMetadata && !string.IsNullOrWhiteSpace(entry.Value))
                return entry.Value.Trim();
        return UnknownCommit;
    }
}
