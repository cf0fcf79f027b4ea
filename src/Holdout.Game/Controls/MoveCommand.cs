using System.Numerics;

namespace Holdout.Game.Controls;

/// <summary>Carries a movement for readers of the older input kit; running it does nothing in the arena.</summary>
[Serializable]
public sealed class MoveCommand : ICommand
{
    public Vector3 Movement;

    public MoveCommand()
    {
    }

    public MoveCommand(Vector3 movement) => Movement = movement;

    public void Execute()
    {
    }
}
