using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Meta.Heroes;

/// <summary>The playable heroes in the order the start popup offers them; the first is the one every player has.</summary>
public sealed class HeroesConfig : ObjectConfig<HeroesConfig>
{
    public HeroDefinition?[] Heroes = Array.Empty<HeroDefinition?>();
}
