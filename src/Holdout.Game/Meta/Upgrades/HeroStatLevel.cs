using System.Globalization;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>
/// A level of a lasting hero track: the stat's value grows by <see cref="PerLevel"/> from <see cref="Base"/>
/// (level 0, nothing bought). <see cref="Format"/> writes the value for the upgrades page.
/// </summary>
[Serializable]
public sealed class HeroStatLevel : InfinityUpgrade
{
    public HeroStat Stat;
    public float Base;
    public float PerLevel;
    /// <summary>How the value reads on the upgrades page; {0} is the value.</summary>
    public string Format = "{0}";
    /// <summary>Shown values are multiplied by this first (a multiplier of 1.1 reads as 110 with "{0}%").</summary>
    public float DisplayScale = 1f;

    public float Value { get; private set; }

    protected override void OnInitByLevel(int level) => Value = Base + PerLevel * level;

    public string ValueText => string.Format(CultureInfo.InvariantCulture, Format, MathF.Round(Value * DisplayScale, 2));
}
