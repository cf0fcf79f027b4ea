/*
 * Supplies the frame-rate cap used until the player stores one.
 */
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Flow.Startup;

public sealed class ApplicationConfig : ObjectConfig<ApplicationConfig>
{
    public int TargetFrameRate = 60;
}
