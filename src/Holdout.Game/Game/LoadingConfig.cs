using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Game;

/// <summary>The scene the loading screen opens.</summary>
public sealed class LoadingConfig : ObjectConfig<LoadingConfig>
{
    public string GameSceneName = "";
}
