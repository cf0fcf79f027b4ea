namespace Holdout.Game.Models;

/// <summary>How a part's faces are lit: faceted, smooth, or what suits its primitive (round ones smooth).</summary>
public enum ModelShading
{
    Auto,
    Flat,
    Soft,
}
