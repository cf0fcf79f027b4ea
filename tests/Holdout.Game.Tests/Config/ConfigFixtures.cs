using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Tests.Config;

// Test-only configuration classes: they make the locator's walk include them, so each test writes their assets.
public sealed class ProbeConfig : ObjectConfig<ProbeConfig>
{
    public int Value = 1;
}
