namespace Holdout.EndToEnd.Tests.Support;

/// <summary>A theory that needs a display, skipped without one as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay)
            Skip = "No display: DISPLAY and WAYLAND_DISPLAY are unset. Run under xvfb-run (as .ci/run does) to include the window tests.";
    }
}
