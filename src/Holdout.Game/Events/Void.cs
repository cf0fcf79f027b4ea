namespace Holdout.Game.Events;

/// <summary>The payload of an event that carries none.</summary>
public readonly struct Void
{
}
