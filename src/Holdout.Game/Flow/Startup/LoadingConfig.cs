using Holdout.Engine.Content;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Flow.Startup;

/// <summary>The scene the loading screen opens.</summary>
public sealed class LoadingConfig : ObjectConfig<LoadingConfig>
{
    [SceneName] public string GameSceneName = "";
}
