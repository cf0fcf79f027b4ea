using Holdout.Game.Meta.Hub;

namespace Holdout.Autoplay;

/// <summary>Between runs the built-in player opens the chest and shops before it starts the next run; idle mode does it too.</summary>
public sealed class HubShoppingTask : IAutoplayTask
{
    public bool Steers => false;

    public void Drive(AutoplayPlayer player) => HubAutoplay.Drive();
}
