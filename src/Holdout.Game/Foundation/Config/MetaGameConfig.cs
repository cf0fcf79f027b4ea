/*
 * Keeps a public master switch beside private per-feature flags, and exposes each feature only as
 * the two combined.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Config;

/// <summary>Meta-game switches; each feature needs the master switch too.</summary>
public sealed class MetaGameConfig : ObjectConfig<MetaGameConfig>
{
    public bool EnableMetaGame = true;
    [SerializeField] private bool _enableQuests = true;
    [SerializeField] private bool _enableStickyFactor = true;
    [SerializeField] private bool _enableSkinsShop = true;

    /// <summary>
    /// The stored flag survives the master switch: EnableMetaGame false with _enableQuests true
    /// reads false, and true again once the master is back on.
    /// </summary>
    public bool EnableQuests => EnableMetaGame && _enableQuests;
    public bool EnableStickyFactor => EnableMetaGame && _enableStickyFactor;
    public bool EnableSkinsShop => EnableMetaGame && _enableSkinsShop;
}
