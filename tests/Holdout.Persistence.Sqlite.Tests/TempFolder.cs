/*
 * Creates a folder with a unique name under the system's temp path, so that tests do not share
 * files, and deletes it with its contents on Dispose.
 */
using Holdout.Persistence.Sqlite;

namespace Holdout.Persistence.Sqlite.Tests;

/// <summary>A throw-away data folder for one test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "holdout-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, SqlitePreferencesStore.FileName);

    /// <summary>
    /// An IOException, for instance from a file still in use, is swallowed so that clean-up does
    /// not fail a test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
