using Holdout.Engine.Content;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Game;

/// <summary>The scene the loading screen opens.</summary>
public sealed class LoadingConfig : ObjectConfig<LoadingConfig>
{
    [SceneName] public string GameSceneName = "";
}
