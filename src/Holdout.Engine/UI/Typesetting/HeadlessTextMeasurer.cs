namespace Holdout.Engine.UI.Typesetting;

/// <summary>
/// Fixed metrics for runs without a font: every character is half the font size wide (bold ones 0.55),
/// lines are 1.2 font sizes apart. Deterministic, so layout tests can compute expected positions by hand.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.55f : 0.5f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
