namespace Holdout.Game.UI.Accessibility;

/// <summary>What a <see cref="PaletteTint"/> paints: a body (its own colour-blind colour) or a part of a health bar (the palette's).</summary>
public enum PaletteRole
{
    Body,
    HeroHealth,
    EnemyHealth,
    BossHealth,
    BarBack,
}
