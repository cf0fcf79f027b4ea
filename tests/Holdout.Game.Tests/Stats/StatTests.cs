/*
 * Pins down the arithmetic and the bookkeeping of Stat on its own, almost entirely without a game
 * world. A stat sums its base and additions, multiplies by each multiplier and never goes below 0;
 * modifiers are grouped by source, so they can be replaced or removed together. Previews must
 * agree exactly with making the change for real, and Changed must fire only when the value moves.
 * The last test uses a GameWorld to show that a copied object gets a stat of its own.
 */
using Holdout.Engine.Core;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Stats;

/// <summary>The stat's rules: order of additions and multipliers, sources, whole numbers, previews, change news.</summary>
public sealed class StatTests
{
    /// <summary>
    /// Three separate sources, so a test can remove or replace one and see the others stay. They
    /// are declared as object, the type the modifier factories accept.
    /// </summary>
    private static readonly object Perk = new StatSource("perk"), Wave = new StatSource("wave"), Stun = new StatSource("stun");

    /// <summary>
    /// Each row is base, modifiers, expected value. Order would show in the 4, +2, x1.5 rows: (4 +
    /// 2) * 1.5 = 9, while applying the multiplier first would give 8. In the row with -5 the sum
    /// is -2 and doubles to -4, which is raised to 0.
    /// </summary>
    public static TheoryData<float, StatModifier[], float> Orders() => new()
    {
        { 4f, Array.Empty<StatModifier>(), 4f },
        { 4f, new[] { StatModifier.Add(2f, Perk) }, 6f },
        // Every addition comes before any multiplier, in whichever order they were added.
        { 4f, new[] { StatModifier.Multiply(1.5f, Perk), StatModifier.Add(2f, Wave) }, 9f },
        { 4f, new[] { StatModifier.Add(2f, Wave), StatModifier.Multiply(1.5f, Perk) }, 9f },
        // Multipliers multiply each other, not add up.
        { 10f, new[] { StatModifier.Multiply(0.5f, Stun), StatModifier.Multiply(2f, Perk), StatModifier.Multiply(1.5f, Wave) }, 15f },
        { 3f, new[] { StatModifier.Add(-1f, Wave), StatModifier.Add(-1f, Perk), StatModifier.Multiply(3f, Perk) }, 3f },
        // Never below 0, however much is taken away.
        { 3f, new[] { StatModifier.Add(-5f, Wave), StatModifier.Multiply(2f, Perk) }, 0f },
        { 3f, new[] { StatModifier.Multiply(0f, Stun), StatModifier.Add(7f, Perk) }, 0f },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_value_is_the_base_plus_every_addition_times_every_multiplier(float baseValue, StatModifier[] modifiers, float expected)
    {
        var stat = new Stat(baseValue);
        foreach (var m in modifiers) stat.Add(m);
        Assert.Equal(expected, stat.Value, 4);
    }

    [Fact]
    public void Removing_a_source_takes_all_its_modifiers_and_leaves_the_others()
    {
        var stat = new Stat(10f);
        stat.Add(StatModifier.Add(5f, Perk));
        stat.Add(StatModifier.Multiply(2f, Perk));
        stat.Add(StatModifier.Multiply(0.5f, Stun));
        // (10 + 5) * 2 * 0.5 = 15. Removing Perk takes both its addition and its multiplier, which
        // leaves 10 * 0.5 = 5.
        Assert.Equal(15f, stat.Value);

        Assert.Equal(2, stat.Remove(Perk));
        Assert.Equal(5f, stat.Value);
        Assert.False(stat.Has(Perk));
        // Removing a source that has nothing here is allowed and reports 0, so callers need not
        // ask Has first.
        Assert.Equal(0, stat.Remove(Perk));
        Assert.Equal(1, stat.Remove(Stun));
        Assert.Equal(10f, stat.Value);
        Assert.Empty(stat.Modifiers);
    }

    [Fact]
    public void Setting_a_sources_modifier_replaces_what_it_had_and_a_neutral_one_removes_it()
    {
        var stat = new Stat(10f);
        stat.Add(StatModifier.Add(1f, Wave));
        stat.Add(StatModifier.Add(1f, Wave));
        stat.Add(StatModifier.Multiply(0.5f, Stun));
        // Set drops both of Wave's +1 modifiers and puts in a single +4: (10 + 4) * 0.5 = 7.
        stat.Set(StatModifier.Add(4f, Wave));
        Assert.Equal(7f, stat.Value);
        // The replacement goes to the end of the list, behind the stun, and does not take the old
        // place.
        Assert.Equal(new[] { StatModifier.Multiply(0.5f, Stun), StatModifier.Add(4f, Wave) }, stat.Modifiers);

        // Adding 0 or multiplying by 1 changes nothing, so Set clears the source's entry instead
        // of keeping a neutral one. Add differs: it keeps a neutral modifier.
        stat.Set(StatModifier.Add(0f, Wave));
        stat.Set(StatModifier.Multiply(1f, Stun));
        Assert.Empty(stat.Modifiers);
        Assert.Equal(10f, stat.Value);
    }

    /// <summary>
    /// The fraction is dropped, not rounded, except within a tiny margin below a whole number:
    /// 6.9999995 counts as 7, but 6.99 is 6. Values too big for an int stop at its maximum, and NaN
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(3.6f, 3)]            // 3 damage at +20 %: the whole part, as a hit always was
    [InlineData(10.5f, 10)]
    [InlineData(6.9999995f, 7)]      // single precision a hair under a whole number
    [InlineData(6.99f, 6)]
    [InlineData(0f, 0)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void A_whole_number_stat_keeps_the_whole_part(float value, int expected) => Assert.Equal(expected, Stat.ToWhole(value));

    /// <summary>
    /// 1.4 has no exact binary form and is stored slightly low, so the product could fall just
    /// under 7 and lose a whole point if it were simply cut off.
    /// </summary>
    [Fact]
    public void Five_times_one_point_four_is_seven_whole()
    {
        var stat = new Stat(5f);
        stat.Add(StatModifier.Multiply(1.4f, Perk));
        Assert.Equal(7, stat.IntValue);
    }

    [Fact]
    public void A_preview_is_exactly_what_adding_or_replacing_gives_and_changes_nothing()
    {
        var stat = new Stat(3f);
        stat.Add(StatModifier.Add(1f, Perk));
        stat.Add(StatModifier.Multiply(1.1f, Wave));
        stat.Add(StatModifier.Multiply(1.35f, Stun));
        // (3 + 1) * 1.1 * 1.35 = 5.94, kept so the test can show that the previews leave the stat
        // alone.
        float now = stat.Value;

        var candidate = StatModifier.Multiply(1.2f, new StatSource("might"));
        float withCandidate = stat.Preview(candidate);
        float replaced = stat.PreviewReplacing(Perk, StatModifier.Add(4f, Perk));
        // A null replacement previews the source being removed.
        float without = stat.PreviewReplacing(Wave, null);
        Assert.Equal(now, stat.Value);
        Assert.Equal(3, stat.Modifiers.Count);
        Assert.Equal((3f + 1f) * 1.35f, without, 4);

        stat.Add(candidate);
        Assert.Equal(withCandidate, stat.Value);
        // The candidate has to go first, because the replaced preview was worked out without it.
        // What remains is (3 + 4) * 1.1 * 1.35 = 10.395.
        stat.Remove(candidate.Source);
        stat.Set(StatModifier.Add(4f, Perk));
        Assert.Equal(replaced, stat.Value);
        // Previewed afresh, because the earlier figure was worked out with Perk at +1. With +4 it
        // is 7 * 1.35 = 9.45.
        float removed = stat.PreviewReplacing(Wave, null);
        stat.Remove(Wave);
        Assert.Equal(removed, stat.Value);
    }

    [Fact]
    public void Changes_are_announced_only_when_the_value_moves_and_a_new_base_is_read_at_once()
    {
        var stat = new Stat(2f);
        var heard = new List<float>();
        stat.Changed += s => heard.Add(s.Value);
        stat.Add(StatModifier.Add(1f, Perk));
        stat.Set(StatModifier.Add(1f, Perk));    // the same again: nothing to say
        stat.Add(StatModifier.Multiply(1f, Wave)); // kept, but the value stays
        stat.Remove(Stun);                         // nothing of its own
        stat.Clear();
        // Five calls, two announcements: 2 to 3 on the first addition and 3 back to 2 on Clear.
        // The three calls between them leave the value at 3 and stay silent.
        Assert.Equal(new[] { 3f, 2f }, heard);

        stat.Base = 5f; // content's field: not announced, but never read stale
        Assert.Equal(5f, stat.Value);
    }

    /// <summary>
    /// The check happens when the modifier is made, so a bad one never reaches a stat. Negative
    /// additions are allowed and so is a multiplier of 0; a negative multiplier is not.
    /// </summary>
    [Fact]
    public void A_modifier_that_is_not_a_number_or_has_no_source_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => StatModifier.Add(float.NaN, Perk));
        Assert.Throws<ArgumentOutOfRangeException>(() => StatModifier.Multiply(float.PositiveInfinity, Perk));
        Assert.Throws<ArgumentOutOfRangeException>(() => StatModifier.Multiply(-1f, Perk));
        Assert.Throws<ArgumentNullException>(() => StatModifier.Add(1f, null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => new StatModifier((StatModifierKind)7, 1f, Perk));
    }

    [Fact]
    public void A_copy_of_a_template_has_the_base_and_a_stat_of_its_own()
    {
        using var world = new GameWorld();
        var template = GameObject.CreateTemplate("Enemy");
        var movement = template.AddComponent<AIMovement>();
        // Set on the template before copying, so the copy has to bring this base with it.
        movement.Speed.Base = 3f;
        var copy = EngineObject.Instantiate(template).GetComponent<AIMovement>()!;
        copy.Speed.Add(StatModifier.Multiply(0.5f, Stun));
        Assert.NotSame(movement.Speed, copy.Speed);
        // The stun halves the copy's 3 to 1.5 while the template stays at 3; a shared stat would
        // slow every enemy made from the template.
        Assert.Equal((3f, 1.5f), (movement.Speed.Value, copy.Speed.Value));
    }
}
