namespace Holdout.EndToEnd.Tests.Support;

/// <summary>A test that needs a display (an X server, e.g. Xvfb in CI); skipped with the reason otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay)
            Skip = "No display: DISPLAY and WAYLAND_DISPLAY are unset. Run under xvfb-run (as .ci/run does) to include the window tests.";
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
