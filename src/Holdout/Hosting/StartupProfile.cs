using System.Runtime;

namespace Holdout.Hosting;

/// <summary>
/// The runtime's multi-core start-up compilation. Each launch records which methods had to be compiled at
/// start (what the ahead-of-time build cannot hold: the framework's generic collections over the game's own
/// value types, reflection and interop stubs), and the next launch compiles those on a background thread of
/// the runtime, ahead of the main thread reaching them, which took about a fifth off the time to the first
/// frame. Only the compiler works there; all of the game still runs on the main thread. The profile is kept
/// in the data folder's cache/; a missing, stale or unwritable one only costs the head start.
/// </summary>
public static class StartupProfile
{
    public const string FolderName = "cache";
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataDirectory)
    {
        try
        {
            var folder = Path.Combine(dataDirectory, FolderName);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder that can be read but not written: the game runs as before, without the head start.
        }
    }
}
