namespace Holdout.Game.Events.Catalog;

/// <summary>Older names; four of them coincide with <see cref="MainEnumEvent"/> keys and are the same events.</summary>
public enum MainEvents
{
    Clear = 0,
    PreparePlayer = 1,
    PrepareLevel = 2,
    PrepareGame = 3,
    GameStarted = 4,
    GameEnded = 5,
}
