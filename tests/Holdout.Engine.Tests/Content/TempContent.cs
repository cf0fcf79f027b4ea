/*
 * Creates a uniquely named folder under the system's temp path and makes it the content root until
 * disposal. Write fills it, creating subfolders as needed, and returns the same object so that
 * calls can be chained. Resources are unloaded at both ends, so assets don't carry over between
 * this folder and another root.
 */
using Holdout.Engine.Content;

namespace Holdout.Engine.Tests.Content;

/// <summary>A throw-away content folder for one test; the real content root comes back on dispose.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "holdout-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        ContentRoot.UseHere(Root);
        Resources.UnloadAll();
    }

    public string Root { get; }

    public TempContent Write(string relativeFile, string text)
    {
        var path = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        ContentRoot.UseHere(null);
        Resources.UnloadAll();
        // Deletion is best effort: a file still in use leaves the folder behind but doesn't fail
        // the test.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
