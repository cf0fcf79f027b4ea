using Holdout.Game.Foundation.Console;

namespace Holdout.Game.UI.Accessibility;

/// <summary>Developer commands for the sight and hearing options (to stage a picture); the same stored settings the settings page sets.</summary>
[ConsoleCommands("Access.")]
public static class AccessConsoleCommands
{
    /// <summary>100, 125 or 150 (percent).</summary>
    public static int TextSize
    {
        get => AccessSettings.TextSize;
        set => AccessSettings.TextSize = value;
    }

    public static bool ColourBlind
    {
        get => AccessSettings.Palette == PaletteKind.ColourBlind;
        set => AccessSettings.Palette = value ? PaletteKind.ColourBlind : PaletteKind.Standard;
    }

    public static bool Outline
    {
        get => AccessSettings.Outline;
        set => AccessSettings.Outline = value;
    }

    public static bool SoundCues
    {
        get => AccessSettings.SoundCues;
        set => AccessSettings.SoundCues = value;
    }
}
