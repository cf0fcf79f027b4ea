namespace Holdout.Game.Arena.Scenery;

/// <summary>How an obstacle's clock runs along its path: back and forth, or over and over from the start.</summary>
public enum AutoModeLoopType
{
    PingPong = 0,
    Repeat = 1,
}
