namespace Holdout.Autoplay;

/// <summary>
/// One thing the built-in player does every frame: steer the hero, pick a card, close a popup. The game's
/// features add their own tasks to <see cref="AutoplayPlayer"/> in the composition root.
/// </summary>
public interface IAutoplayTask
{
    /// <summary>Steering tasks are skipped in idle mode, where the hero stands still.</summary>
    bool Steers { get; }

    /// <summary>Called at the start of every frame, before the input is read; act through <paramref name="player"/>.</summary>
    void Drive(AutoplayPlayer player);
}
