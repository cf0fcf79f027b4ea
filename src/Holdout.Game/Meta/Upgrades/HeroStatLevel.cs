using System.Globalization;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>
/// A level of a lasting hero track: the modifier it puts on the hero's stat. An <see cref="StatModifierKind.Add"/>
/// track adds <see cref="PerLevel"/> per level to the stat's base from the hero's prefab (health, speed); a
/// <see cref="StatModifierKind.Multiply"/> track multiplies the stat by 1 + <see cref="PerLevel"/> per level
/// (spell damage, pickup range, experience). Level 0, nothing bought, changes nothing.
/// </summary>
[Serializable]
public sealed class HeroStatLevel : InfinityUpgrade
{
    public HeroStat Stat;
    public StatModifierKind Kind;
    public float PerLevel;
    /// <summary>How the stat's value reads on the upgrades page; {0} is the value.</summary>
    public string Format = "{0}";
    /// <summary>Shown values are multiplied by this first (a multiplier of 1.1 reads as 110 with "{0}%").</summary>
    public float DisplayScale = 1f;

    /// <summary>The modifier's amount at this level: the sum added, or the factor.</summary>
    public float Value { get; private set; }

    protected override void OnInitByLevel(int level) => Value = Kind == StatModifierKind.Add ? PerLevel * level : 1f + PerLevel * level;

    /// <summary>This level's modifier on the hero's stat, under <paramref name="source"/> (the track).</summary>
    public StatModifier ModifierFor(object source) => new(Kind, Value, source);

    /// <summary>A value of the stat as the upgrades page writes it.</summary>
    public string Show(float statValue) => string.Format(Strings.Culture, Strings.Resolve(Format), Strings.Number(MathF.Round(statValue * DisplayScale, 2), 2));

    /// <summary>This level's modifier alone, for a page with no hero to read the stat from ("+15", "×1.1").</summary>
    public string ModifierText => Kind == StatModifierKind.Add
        ? "+" + Strings.Number(Value, 2)
        : "×" + Strings.Number(Value, 2);
}
