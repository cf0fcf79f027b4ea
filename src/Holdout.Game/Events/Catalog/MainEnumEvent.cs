namespace Holdout.Game.Events.Catalog;

public enum MainEnumEvent
{
    NextLevel = 0,
    Restart = 1,
    Win = 2,
    Fail = 3,
    Pause = 4,
    Clear = 5,
    PrepareLevel = 6,
    PreparePlayer = 7,
    PrepareGame = 8,
    GeneratePlayer = 9,
    SetFinishPoint = 10,
    /// <summary>The level again at once, without the hub between.</summary>
    Replay = 11,
    /// <summary>The next level at once, without the hub between.</summary>
    PlayNextLevel = 12,
}
