namespace Holdout.Engine.UI.Typesetting;

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn past the rectangle.</summary>
    Overflow,
    /// <summary>They are left out (the first line always shows).</summary>
    Truncate,
}
