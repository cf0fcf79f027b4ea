/*
 * Fixes the JSON text that JsonUtility writes and the errors it raises on reading. QuestRecord
 * gathers the supported kinds of field, from numbers and enums to vectors, nested records and
 * collections, and the tests send it through ToJson, FromJson or both. Some compare exact text,
 * others compare values after a round trip, and the failure cases look for the member path and the
 * reason in the message.
 */
using System.Numerics;
using Holdout.Engine.Persistence;

namespace Holdout.Engine.Tests.Persistence;

[Serializable]
public sealed class UnlockRecord
{
    public bool IsUnlocked = true;
    public bool IsRewardEarned;
}

public enum Period { Daily, Weekly }

/// <summary>
/// Declaration order here is the order in the expected text below, so moving a field breaks that
/// test.
/// </summary>
[Serializable]
public sealed class QuestRecord
{
    public string Id = "";
    public int Progress;
    public float Ratio;
    public long Ticks;
    public Period Period;
    public Vector3 Where;
    /// <summary>
    /// Starts out false although UnlockRecord itself starts out true. That lets the partial read
    /// below tell whether a missing member keeps the value set here or falls back to the type's own
    /// default.
    /// </summary>
    public UnlockRecord Unlock = new() { IsUnlocked = false };
    public List<int> Steps = new();
    public string[] Tags = Array.Empty<string>();
    public List<UnlockRecord> History = new();
}

public sealed class JsonUtilityTests
{
    [Fact]
    public void A_record_is_one_compact_object_of_its_fields_in_declaration_order()
    {
        Assert.Equal("""{"IsUnlocked":true,"IsRewardEarned":false}""", JsonUtility.ToJson(new UnlockRecord()));
        // The Ticks value is odd and above 2^53, so any detour through a double would change its
        // last digit.
        var quest = new QuestRecord { Id = "kill", Progress = 3, Ratio = 0.1f, Ticks = 638000000000000001, Period = Period.Weekly, Where = new Vector3(1, 2.5f, -3), Steps = { 1, 2 }, Tags = new[] { "a" } };
        Assert.Equal(
            """{"Id":"kill","Progress":3,"Ratio":0.1,"Ticks":638000000000000001,"Period":1,"Where":{"X":1,"Y":2.5,"Z":-3},"Unlock":{"IsUnlocked":false,"IsRewardEarned":false},"Steps":[1,2],"Tags":["a"],"History":[]}""",
            JsonUtility.ToJson(quest));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-123456.79f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Floats_read_back_to_the_same_value(float value)
    {
        var back = JsonUtility.FromJson<QuestRecord>(JsonUtility.ToJson(new QuestRecord { Ratio = value }));
        // Comparing bits allows no tolerance and also works for NaN, which is unequal to itself
        // under ==.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.Ratio));
    }

    [Fact]
    public void Floats_are_written_in_invariant_culture_whatever_the_current_one()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, so a clone is changed to use a decimal comma. A
            // writer that followed the current culture would then give 2,5, which is not a JSON
            // number.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture.Clone() is System.Globalization.CultureInfo c
                ? ChangeSeparator(c) : saved;
            Assert.Contains("\"Ratio\":2.5", JsonUtility.ToJson(new QuestRecord { Ratio = 2.5f }));
        }
        finally
        {
            // Restored even when the assertion throws, so that later code on this thread doesn't
            // run with the comma.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    private static System.Globalization.CultureInfo ChangeSeparator(System.Globalization.CultureInfo c)
    {
        c.NumberFormat.NumberDecimalSeparator = ",";
        return c;
    }

    [Fact]
    public void Records_round_trip_and_missing_or_unknown_members_are_tolerated()
    {
        var quest = new QuestRecord { Id = "x", Steps = { 5 }, History = { new UnlockRecord { IsRewardEarned = true } }, Where = Vector3.One };
        var back = JsonUtility.FromJson<QuestRecord>(JsonUtility.ToJson(quest));
        // The records don't define value equality, so their JSON texts are compared instead.
        Assert.Equal(JsonUtility.ToJson(quest), JsonUtility.ToJson(back));

        var partial = JsonUtility.FromJson<QuestRecord>("""{"Progress":2,"RemovedLongAgo":{"a":1}}""");
        Assert.Equal((2, "", false), (partial.Progress, partial.Id, partial.Unlock.IsUnlocked));
    }

    [Fact]
    public void Bare_values_are_written_as_json_values_so_they_read_back()
    {
        // The number is larger than an int can hold, so it must be handled as a long both ways.
        Assert.Equal("12345678901", JsonUtility.ToJson(12345678901L));
        Assert.Equal(12345678901L, JsonUtility.FromJson<long>("12345678901"));
        Assert.True(JsonUtility.FromJson<bool>(JsonUtility.ToJson(true)));
        Assert.Equal(2.25, JsonUtility.FromJson<double>(JsonUtility.ToJson(2.25)));
    }

    /// <summary>
    /// The path grows with dots and list indexes down to the member that failed. Text that is
    /// broken, empty or not an object at the root names the type alone.
    /// </summary>
    [Theory]
    [InlineData("""{"Progress":"three"}""", "QuestRecord.Progress", "expected a number")]
    [InlineData("""{"Progress":1.5}""", "QuestRecord.Progress", "whole number")]
    [InlineData("""{"Progress":99999999999}""", "QuestRecord.Progress", "does not fit")]
    [InlineData("""{"Steps":{"a":1}}""", "QuestRecord.Steps", "expected an array")]
    [InlineData("""{"Unlock":{"IsUnlocked":1}}""", "QuestRecord.Unlock.IsUnlocked", "true or false")]
    [InlineData("""{"History":[{},{"IsUnlocked":"yes"}]}""", "QuestRecord.History[1].IsUnlocked", "true or false")]
    [InlineData("""{"Id":""", "QuestRecord", "not valid JSON")]
    [InlineData("""[1,2]""", "QuestRecord", "expected an object")]
    [InlineData("", "QuestRecord", "empty text")]
    public void Text_that_does_not_fit_the_type_fails_with_the_member_and_reason(string json, string member, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<QuestRecord>(json));
        Assert.Contains(member, e.Message);
        Assert.Contains(reason, e.Message);
    }
}
