/*
 * Gives a test its own content root: a new folder under the system's temporary path, made current
 * on construction, then released and deleted on disposal.
 */
using Holdout.Engine.Content;

namespace Holdout.Game.Tests.Support;

/// <summary>A throw-away content folder made current for one test.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "holdout-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        ContentRoot.UseHere(Root);
        Resources.UnloadAll();
    }

    public string Root { get; }

    public void Write(string relativePath, string text)
    {
        var file = Path.Combine(Root, relativePath);
        // A relative path may name subfolders, and WriteAllText does not create missing ones.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        ContentRoot.UseHere(null);
        Resources.UnloadAll();
        // A folder that cannot be deleted because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
