/*
 * Checks the string service end to end: lookup, fallback to English, number and plural formatting,
 * and the switch of language. The constructor writes three small tables (English, German, Russian)
 * to a temporary content folder and only then creates the world. The tests drive the static
 * Strings class and read the results from it, from a label and from the world's log. The tables
 * have gaps on purpose: German lacks hub.quit and Russian holds nothing but hub.keys, so adding or
 * removing a key changes the expected fallbacks and coverage shares.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Localization;

/// <summary>The string service over a small content folder: fallbacks, the stored choice, formatting and switching.</summary>
public sealed class StringsTests : IDisposable
{
    private readonly TempContent _content = new();
    private readonly GameWorld _w;

    public StringsTests()
    {
        _content.Write("Strings/en.json", """
            {
              "name": "English",
              "numbers": { "decimal": ".", "group": ",", "percent": "{0}%" },
              "strings": {
                "hub.play": "Play",
                "hub.quit": "Quit",
                "hub.best": "Best: {0}",
                "hub.keys": { "one": "{0} key", "other": "{0} keys" }
              }
            }
            """);
        _content.Write("Strings/de.json", """
            {
              "name": "Deutsch",
              "numbers": { "decimal": ",", "group": ".", "percent": "{0} %" },
              "strings": {
                "hub.play": "Spielen",
                "hub.best": "Bestzeit: {0}",
                "hub.keys": { "one": "{0} Schlüssel", "other": "{0} Schlüssel" }
              }
            }
            """);
        // Russian gives one, few and many but no "other" form, so its plural test passes only if
        // the service picks among those three.
        _content.Write("Strings/ru.json", """
            {
              "name": "Русский",
              "numbers": { "decimal": ",", "group": " ", "percent": "{0} %" },
              "strings": { "hub.keys": { "one": "{0} ключ", "few": "{0} ключа", "many": "{0} ключей" } }
            }
            """);
        _w = new GameWorld();
    }

    public void Dispose()
    {
        // The world goes first, while the content folder it was started over still exists.
        _w.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Counts matching warnings over the whole log, so a test can tell one report from a repeated
    /// one.
    /// </summary>
    private int Warnings(string part) => _w.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(part, StringComparison.Ordinal));

    [Fact]
    public void A_key_missing_from_a_language_shows_english_and_is_logged_once()
    {
        Strings.Use("de");

        Assert.Equal("Spielen", Strings.Get("hub.play"));
        // Asked for twice on purpose: both calls must fall back to English, yet the count below
        // must stay at one.
        Assert.Equal("Quit", Strings.Get("hub.quit"));
        Assert.Equal("Quit", Strings.Get("hub.quit"));
        Assert.Equal(1, Warnings("'hub.quit' is missing from Strings/de.json"));
    }

    [Fact]
    public void A_key_in_no_table_shows_itself_and_a_broken_table_shows_english()
    {
        // The JSON stops before its closing braces. Its hub.play entry is readable by eye, but the
        // table is dropped as a whole, so the lookup below gives "Play" and not "Jouer".
        _content.Write("Strings/fr.json", "{ \"name\": \"Français\", \"strings\": { \"hub.play\": \"Jouer\" ");

        Strings.Use("fr");

        Assert.Equal("Play", Strings.Get("hub.play"));
        Assert.Equal(1, Warnings("Strings/fr.json"));
        Assert.Equal("hub.nowhere", Strings.Get("hub.nowhere"));
        Assert.Equal(1, Warnings("'hub.nowhere' is in no string table"));
    }

    /// <summary>
    /// Each row formats the same value with one decimal, so only the marks differ. A count of 3
    /// takes "other" in English and German but "few" in Russian.
    /// </summary>
    [Theory]
    [InlineData("en", 12345.5, "12,345.5", "25%", "1 key", "3 keys")]
    [InlineData("de", 12345.5, "12.345,5", "25 %", "1 Schlüssel", "3 Schlüssel")]
    [InlineData("ru", 12345.5, "12 345,5", "25 %", "1 ключ", "3 ключа")]
    public void Numbers_percentages_and_plurals_follow_the_language(string code, double value, string number, string percent, string one, string three)
    {
        Strings.Use(code);

        Assert.Equal(number, Strings.Number(value, 1));
        Assert.Equal(percent, Strings.Percent(25));
        Assert.Equal(one, Strings.Plural("hub.keys", 1));
        Assert.Equal(three, Strings.Plural("hub.keys", 3));
    }

    [Fact]
    public void Russian_counts_take_their_three_forms()
    {
        Strings.Use("ru");
        // The last digits decide, with the teens set apart: 21 ends in 1 and takes "one", 24 ends
        // in 4 and takes "few", while 11 takes "many" although it also ends in 1.
        Assert.Equal("21 ключ", Strings.Plural("hub.keys", 21));
        Assert.Equal("24 ключа", Strings.Plural("hub.keys", 24));
        Assert.Equal("11 ключей", Strings.Plural("hub.keys", 11));
        Assert.Equal("5 ключей", Strings.Plural("hub.keys", 5));
    }

    [Fact]
    public void Formatting_ignores_the_machines_culture()
    {
        // Whatever the process's culture, only the language's own marks are used.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture writes 2.5 with a point, so "2,5" below can come only from the
            // German table. The finally block restores the culture so that later code on this
            // thread is not affected.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            Strings.Use("de");
            Assert.Equal("Bestzeit: 1.500", Strings.Format("hub.best", Strings.Number(1500)));
            Assert.Equal("Bestzeit: 2,5", Strings.Format("hub.best", 2.5));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_keyed_label_follows_a_switch_at_once_and_a_listener_hears_it()
    {
        // The leading @ makes the text a key. The label's text is not set again after the switch,
        // so Shown must look the key up in the new language.
        var label = new GameObject("Label").AddComponent<Text>();
        label.text = "@hub.play";
        int heard = 0;
        Strings.Changed += () => heard++;
        Assert.Equal("Play", label.Shown);

        Strings.Choose("de");

        Assert.Equal("Spielen", label.Shown);
        Assert.Equal(1, heard);
        Assert.Equal("de", Preferences.GetString(Strings.PreferenceKey));
        // A plain text and an escaped mark are shown as written.
        label.text = "@@home";
        Assert.Equal("@home", label.Shown);
        label.text = "x2";
        Assert.Equal("x2", label.Shown);
    }

    [Fact]
    public void The_stored_choice_is_used_in_the_next_session()
    {
        // Choose stores the code as well as switching, which is what lets the choice outlive the
        // restart.
        Strings.Choose("ru");
        _w.RestartWorld();

        Assert.Equal("ru", Strings.Language);
    }

    [Fact]
    public void An_unknown_stored_language_shows_english_says_so_and_stays_stored()
    {
        // Written straight to the preferences, since the point is a code the game does not know.
        // The fallback must leave it there, so reading the language may not overwrite the stored
        // choice.
        Preferences.SetString(Strings.PreferenceKey, "tlh");
        _w.RestartWorld();

        Assert.Equal("en", Strings.Language);
        Assert.Equal("Play", Strings.Get("hub.play"));
        Assert.Equal(1, Warnings("'tlh'"));
        Assert.Equal("tlh", Preferences.GetString(Strings.PreferenceKey));
    }

    [Fact]
    public void Next_steps_through_every_shipped_language_and_back()
    {
        var seen = new List<string>();
        // Records the language before each step. After as many steps as there are languages, Next
        // must have wrapped round, so the current language is the first one again.
        for (int i = 0; i < Languages.Shipped.Length; i++)
        {
            seen.Add(Strings.Language);
            Strings.Use(Strings.Next());
        }
        Assert.Equal(Languages.Shipped, seen);
        Assert.Equal(Languages.Shipped[0], Strings.Language);
    }

    [Fact]
    public void Coverage_counts_the_english_keys_each_table_translates()
    {
        // The share is taken over the four English keys: German has three of them, 3 / 4 = 0.75,
        // Russian has one, 1 / 4 = 0.25, and Spanish has no table in this folder, which counts as
        // zero.
        var shares = Strings.Coverage().ToDictionary(s => s.Code, s => s.Share);

        Assert.Equal(1.0, shares["en"]);
        Assert.Equal(0.75, shares["de"]);
        Assert.Equal(0.25, shares["ru"]);
        Assert.Equal(0.0, shares["es"]);
    }
}
