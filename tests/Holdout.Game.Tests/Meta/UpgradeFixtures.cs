/*
 * Upgrade levels and builders shared by the tests, with values that let an assertion tell one
 * level from another.
 */
using Holdout.Engine.Content;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Meta;

[Serializable]
public sealed class TestLevel : UpgradeReward
{
    public int Value;

    public TestLevel() { }

    public TestLevel(int value) => Value = value;

    public override string ToString() => "L" + Value;
}

/// <summary>
/// Shares only the base class with TestLevel, so a cast between the two fails.
/// </summary>
[Serializable]
public sealed class OtherLevel : UpgradeReward
{
}

/// <summary>An endless level whose power is ten per level.</summary>
[Serializable]
public sealed class TenPerLevel : InfinityUpgrade
{
    public int Power;

    /// <summary>
    /// Overwrites Power on each call, so a reused object shows only its latest level.
    /// </summary>
    protected override void OnInitByLevel(int level) => Power = 10 * level;
}

public static class UpgradeFixtures
{
    /// <summary>
    /// Each level's value equals its index.
    /// </summary>
    public static TestLevel[] Levels(int count)
    {
        var levels = new TestLevel[count];
        for (int i = 0; i < count; i++) levels[i] = new TestLevel(i);
        return levels;
    }

    /// <summary>
    /// The last two fields are set by name; a null cost makes the track free.
    /// </summary>
    public static InfinityUpgradesSO Endless(string name, int startLevel, IInfinityUpgradePriceAmount? cost, Holdout.Game.Meta.Currencies.Currency? currency)
    {
        var so = ScriptableObject.CreateInstance<InfinityUpgradesSO>();
        so.Name = name;
        so.StartLevel = startLevel;
        so.Currency = currency;
        so.Set("_upgrade", new TenPerLevel()).Set("_upgradePriceMethod", cost);
        return so;
    }
}
