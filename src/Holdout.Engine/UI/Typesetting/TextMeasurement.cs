namespace Holdout.Engine.UI.Typesetting;

/// <summary>
/// The process-wide source of glyph metrics: the platform installs its font measurer at start-up; headless
/// runs and tests use <see cref="HeadlessTextMeasurer"/>.
/// </summary>
public static class TextMeasurement
{
    private static ITextMeasurer _current = HeadlessTextMeasurer.Instance;

    public static ITextMeasurer Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value), "A text measurer is required; use HeadlessTextMeasurer.Instance for none.");
    }

    /// <summary>Back to the headless measurer. Tests only.</summary>
    public static void ResetForTests() => _current = HeadlessTextMeasurer.Instance;
}
