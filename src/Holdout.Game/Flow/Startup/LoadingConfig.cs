using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Flow.Startup;

/// <summary>The scene the loading screen opens.</summary>
public sealed class LoadingConfig : ObjectConfig<LoadingConfig>
{
    public string GameSceneName = "";
}
