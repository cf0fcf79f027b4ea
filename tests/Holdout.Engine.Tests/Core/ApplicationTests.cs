/*
 * Checks the static Application class: which addresses OpenURL passes on, how a quit request turns
 * into a shutdown, and how the target frame rate is normalised. A TestWorld provides the loop and
 * the log, and a recording opener takes the place of the system's, so no browser is started.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

public class ApplicationTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly RecordingOpener _opener = new();

    /// <summary>
    /// Field initialisers run before this body, so the world already exists when the opener is
    /// replaced.
    /// </summary>
    public ApplicationTests() => Application.UrlOpener = _opener;

    public void Dispose() => _world.Dispose();

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();
        public void Open(Uri url) => Opened.Add(url);
    }

    /// <summary>
    /// Only absolute http and https addresses pass. Surrounding blanks and a space in the query are
    /// accepted, while "example.org" is refused because it has no scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c d", true)]
    [InlineData("  https://example.org  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OpenUrlOnlyHandsWebAddressesToTheSystem(string? url, bool opens)
    {
        Assert.Equal(opens, Application.OpenURL(url));
        Assert.Equal(opens ? 1 : 0, _opener.Opened.Count);
        if (!opens) Assert.Contains(_world.Log.Entries, e => e.Message.Contains("refused"));
    }

    [Fact]
    public void QuitIsARequestTheHostReads()
    {
        bool quitting = false;
        Application.Quitting += () => quitting = true;
        Assert.True(Application.IsPlaying);
        // Quit only raises the QuitRequested flag. The Quitting event fires, and IsPlaying turns
        // false, when the loop is shut down.
        Application.Quit();
        Assert.True(Application.QuitRequested);
        Assert.False(quitting);
        _world.Loop.Shutdown();
        Assert.True(quitting);
        Assert.False(Application.IsPlaying);
    }

    [Fact]
    public void TargetFrameRateBelowOneMeansPlatformDefault()
    {
        Application.TargetFrameRate = 60;
        Assert.Equal(60, Application.TargetFrameRate);
        // Values below 1 are stored as -1, so 0 does not read back as 0.
        Application.TargetFrameRate = 0;
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.False(string.IsNullOrEmpty(Application.Version));
    }
}
