/*
 * Gives a test its own directory under the system temp path, made unique by a GUID so that
 * parallel tests cannot collide, and deletes it on disposal.
 */
namespace Holdout.EndToEnd.Tests.Support;

/// <summary>A scratch folder deleted with the test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "holdout-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file still held open raises IOException; the folder then stays behind and the test's
        // own result stands.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
