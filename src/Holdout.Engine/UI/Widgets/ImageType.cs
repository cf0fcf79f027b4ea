namespace Holdout.Engine.UI.Widgets;

public enum ImageType
{
    /// <summary>The whole shape.</summary>
    Simple,
    /// <summary>Only the part given by the fill amount, method and origin.</summary>
    Filled,
}
