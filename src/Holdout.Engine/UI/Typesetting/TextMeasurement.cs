using Holdout.Engine.Core;

namespace Holdout.Engine.UI.Typesetting;

/// <summary>
/// The current world's source of glyph metrics: the platform installs its font measurer when it opens its window
/// (the fonts belong to that window); headless runs and tests use <see cref="HeadlessTextMeasurer"/>.
/// </summary>
public static class TextMeasurement
{
    private static readonly WorldLocal<Holder> s_current = new(() => new Holder());

    public static ITextMeasurer Current
    {
        get => s_current.Value.Measurer;
        set => s_current.Value.Measurer = value ?? throw new ArgumentNullException(nameof(value), "A text measurer is required; use HeadlessTextMeasurer.Instance for none.");
    }

    // A holder, so the world's end never disposes a measurer it does not own.
    private sealed class Holder
    {
        public ITextMeasurer Measurer = HeadlessTextMeasurer.Instance;
    }
}
