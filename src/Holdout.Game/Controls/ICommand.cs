namespace Holdout.Game.Controls;

/// <summary>What an input reader runs for a gesture or a key; chosen per reader in content.</summary>
public interface ICommand
{
    void Execute();
}
