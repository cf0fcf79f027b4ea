namespace Holdout.Game.UI.Accessibility;

/// <summary>The colour sets the player can choose: as designed, or one told apart under every common colour-vision deficiency.</summary>
public enum PaletteKind
{
    Standard,
    ColourBlind,
}
