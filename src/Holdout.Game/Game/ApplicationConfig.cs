/*
 * Holds the frame rate that AppSetup applies when the player has stored no cap.
 */
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Game;

public sealed class ApplicationConfig : ObjectConfig<ApplicationConfig>
{
    public int TargetFrameRate = 60;
}
