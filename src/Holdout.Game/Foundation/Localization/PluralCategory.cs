namespace Holdout.Game.Foundation.Localization;

/// <summary>The plural forms a language may tell apart (the CLDR categories); every language has <see cref="Other"/>.</summary>
public enum PluralCategory
{
    Zero,
    One,
    Two,
    Few,
    Many,
    Other,
}
