namespace Holdout.Engine.UI;

public enum ImageType
{
    /// <summary>The whole shape.</summary>
    Simple,
    /// <summary>Only the part given by the fill amount, method and origin.</summary>
    Filled,
}
