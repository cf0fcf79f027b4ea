namespace Holdout.Game.Run.Pickups;

/// <summary>What an opened chest gave: the names of the tracks that rose, or the evolution it granted instead.</summary>
public readonly record struct ChestOpening(IReadOnlyList<string> Risen, EvolutionSO? Evolution)
{
    /// <summary>True when the chest had nothing to give (everything owned at its top, no evolution ready).</summary>
    public bool IsEmpty => Evolution is null && Risen.Count == 0;
}
