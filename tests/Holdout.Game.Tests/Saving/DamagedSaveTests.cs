/*
 * Checks what the game does with stored preference text it cannot read. The theory writes raw text
 * under a key, reads it twice through the game code that owns that key, then inspects the log and
 * the preferences. The other tests cover writing a key after it was found damaged, and the
 * difference between SaveManager.Load, which throws, and DamagedSave.Load, which falls back.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Flow.Visual;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Unlocks;
using Holdout.Game.Tests.Flow;
using SavedCounterCondition = Holdout.Game.Meta.Unlocks.Conditions.SavedCounterCondition;

namespace Holdout.Game.Tests.Saving;

/// <summary>Saved values whose text does not parse: the game reads the default, names the key once, and keeps the text.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so the log entries counted below come from that
    /// case alone.
    /// </summary>
    private readonly LoopWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The ID matches the Night_locked key in the table. Starting locked makes the expected default
    /// True, unlike the other boolean rows.
    /// </summary>
    private static UnlockableVisualData Visual()
    {
        var visual = ScriptableObject.CreateInstance<UnlockableVisualData>();
        visual.ID = "Night";
        visual.IsLockedAtStart = true;
        return visual;
    }

    // key, stored text, how the game reads it, what that read gives
    public static TheoryData<string, string, string, string> Damaged() => new()
    {
        { PlayerStats.PlaysCountKey, "abc", "plays", "0" },
        { PlayerStats.WinsCountKey, "", "wins", "0" },
        { "Counter.Kills", "many", "counter", "False" },
        { "Night_locked", "maybe", "visual lock", "True" },
        { "Unlocks.Door", "{not json", "unlock", "False" },
        { "Unlocks.Door", "null", "unlock", "False" },
    };

    /// <summary>
    /// Turns a row's label into a real read and returns the result as text, so numbers and booleans
    /// share one expected column. An unknown label throws, so a mistyped row fails.
    /// </summary>
    private static string Read(string how) => how switch
    {
        "plays" => PlayerStats.PlaysCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "wins" => PlayerStats.WinsCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "counter" => new SavedCounterCondition("Counter.Kills").IsMet().ToString(),
        "visual lock" => Visual().IsLocked.ToString(),
        "unlock" => new UnlockableItem("Unlocks.Door", null, false, false, null).IsUnlocked().ToString(),
        _ => throw new ArgumentException(how),
    };

    /// <summary>
    /// The text null is valid JSON, yet as an unlock record it is treated as damaged just like the
    /// broken JSON.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_value_that_does_not_parse_reads_as_its_default_with_one_warning_and_its_text_kept(string key, string text, string how, string expected)
    {
        Preferences.SetString(key, text);

        Assert.Equal(expected, Read(how));
        // The second read must give the same value without logging again, which the single-entry
        // check below relies on.
        Assert.Equal(expected, Read(how));

        // The filter also admits errors, so a single match rules out an additional error.
        var warning = Assert.Single(_w.World.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'{key}'", warning.Message);
        Assert.Contains($"'{key}.damaged'", warning.Message);
        // The fallback differs from the texts in the table, so a missing copy cannot pass as a
        // match.
        Assert.Equal(text, Preferences.GetString(key + DamagedSave.Suffix, "?"));
        // Reading changed nothing under the key itself.
        Assert.Equal(text, Preferences.GetString(key, "?"));
    }

    [Fact]
    public void Writing_the_key_anew_keeps_the_first_damaged_text_aside()
    {
        Preferences.SetString(PlayerStats.PlaysCountKey, "abc");
        // The getter runs first and reads abc as 0, setting the text aside; the setter then stores
        // 0 + 1 = 1 over the key.
        PlayerStats.PlaysCount += 1;
        Assert.Equal(1, PlayerStats.PlaysCount);
        Assert.Equal("abc", Preferences.GetString(PlayerStats.PlaysCountKey + DamagedSave.Suffix));
    }

    [Fact]
    public void A_direct_load_of_a_damaged_record_still_raises_for_callers_that_want_to_know()
    {
        Preferences.SetString("Unlocks.Door", "{not json");
        // The same text goes through both loaders: this one raises and names the key, the next
        // returns the null it was given.
        var e = Assert.Throws<FormatException>(() => SaveManager.Load<UnlockableItem.SaveData?>("Unlocks.Door", null));
        Assert.Contains("Unlocks.Door", e.Message);
        Assert.Null(DamagedSave.Load<UnlockableItem.SaveData?>("Unlocks.Door", null));
    }
}
