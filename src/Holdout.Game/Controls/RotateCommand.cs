namespace Holdout.Game.Controls;

/// <summary>Carries a turn for readers of the older input kit; running it does nothing in the arena.</summary>
[Serializable]
public sealed class RotateCommand : ICommand
{
    public float Angle;

    public RotateCommand()
    {
    }

    public RotateCommand(float angle) => Angle = angle;

    public void Execute()
    {
    }
}
