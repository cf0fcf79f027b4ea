namespace Holdout.Game.Meta.Upgrades;

/// <summary>Level n costs n × <see cref="CountByLevel"/>.</summary>
[Serializable]
public sealed class LinearUpgradeCost : IInfinityUpgradePriceAmount
{
    public int CountByLevel = 50;

    // Wide, so a far level's price is the most a balance can hold, never a wrapped (negative) one.
    public int GetPrice(int level) => (int)Math.Clamp((long)level * CountByLevel, int.MinValue, int.MaxValue);
}
