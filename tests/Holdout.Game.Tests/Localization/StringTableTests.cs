/*
 * Feeds small JSON tables to StringTable.Parse and checks two levels of failure. A fault in the
 * table's frame, such as broken JSON or a missing name, throws a ContentException for the whole
 * table. A fault in a single entry drops that entry, adds a line to Problems and keeps the others.
 */
using System.Text;
using Holdout.Engine.Content;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Tests.Localization;

public class StringTableTests
{
    /// <summary>
    /// The code chooses the plural forms the table must supply, and it also makes the file name
    /// that errors and problems are expected to carry.
    /// </summary>
    private static StringTable Parse(string code, string json) =>
        StringTable.Parse(code, $"Strings/{code}.json", Encoding.UTF8.GetBytes(json));

    [Fact]
    public void A_table_holds_plain_texts_plural_forms_and_its_number_marks()
    {
        var table = Parse("ru", """
            {
              "name": "Русский",
              "numbers": { "decimal": ",", "group": " ", "percent": "{0} %" },
              "strings": {
                "hub.play": "Играть",
                "hub.keys": { "one": "{0} ключ", "few": "{0} ключа", "many": "{0} ключей" }
              }
            }
            """);

        Assert.Equal("Русский", table.Name);
        Assert.Equal("Играть", table.Entries["hub.play"].Text);
        var keys = table.Entries["hub.keys"];
        Assert.True(keys.IsPlural);
        Assert.Equal("{0} ключа", keys.Form(PluralCategory.Few));
        // Russian whole counts never ask for "other"; fractions would get "many"'s words.
        Assert.Equal("{0} ключей", keys.Form(PluralCategory.Other));
        // The format "#,0.#" takes its marks from the table's culture: 12345.5 is grouped as 12
        // and 345, and the decimal comma goes before the 5.
        Assert.Equal("12 345,5", 12345.5.ToString("#,0.#", table.Culture));
        Assert.Equal("{0} %", table.PercentPattern);
        Assert.Empty(table.Problems);
    }

    /// <summary>
    /// Each row breaks one rule of the frame, and its second value is a fragment the message must
    /// contain.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"X\", \"strings\": { \"a\": \"b\" ", "not valid JSON")]
    [InlineData("[]", "one object")]
    [InlineData("{ \"strings\": {} }", "\"name\"")]
    [InlineData("{ \"name\": \"X\" }", "\"strings\"")]
    [InlineData("{ \"name\": \"X\", \"numbers\": { \"decimal\": \",\", \"group\": \",\" }, \"strings\": {} }", "the same")]
    [InlineData("{ \"name\": \"X\", \"numbers\": { \"percent\": \"%\" }, \"strings\": {} }", "{0}")]
    public void A_malformed_table_fails_as_a_whole_naming_its_file(string json, string reason)
    {
        var e = Assert.Throws<ContentException>(() => Parse("de", json));
        Assert.Equal("Strings/de.json", e.File);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_syntax_error_names_its_line()
    {
        var e = Assert.Throws<ContentException>(() => Parse("de", "{\n  \"name\": \"Deutsch\",\n  \"strings\": { \"a\": }\n}"));
        // Lines are counted from one: the value missing after "a" is on the third line of the
        // text.
        Assert.Equal(3, e.Line);
    }

    [Theory]
    [InlineData("\"hub.keys\": 3", "'hub.keys' is neither a text")]
    [InlineData("\"hub.keys\": { \"one\": \"{0} ключ\", \"few\": \"{0} ключа\" }", "'hub.keys' lacks the plural form 'many'")]
    [InlineData("\"hub.keys\": { \"one\": \"a\", \"few\": \"b\", \"many\": \"c\", \"lots\": \"d\" }", "plural form 'lots'")]
    [InlineData("\"hub.keys\": { \"one\": \"a\", \"few\": 2, \"many\": \"c\" }", "'hub.keys.few' is not a text")]
    public void A_bad_entry_is_left_out_and_named_with_its_file_and_key(string entry, string problem)
    {
        // With two dollar signs, single braces are plain JSON and only {{entry}} is filled in.
        var table = Parse("ru", $$"""{ "name": "Русский", "strings": { "hub.play": "Играть", {{entry}} } }""");

        Assert.False(table.TryGet("hub.keys", out _));
        Assert.True(table.TryGet("hub.play", out _));
        // Exactly one problem is allowed, so a bad entry must not be reported twice or bring its
        // good neighbour down.
        var reported = Assert.Single(table.Problems);
        Assert.StartsWith("Strings/ru.json: ", reported, StringComparison.Ordinal);
        Assert.Contains(problem, reported, StringComparison.Ordinal);
    }

    [Fact]
    public void English_needs_one_and_other_but_no_russian_forms()
    {
        var table = Parse("en", """{ "name": "English", "strings": { "k": { "one": "{0} key", "other": "{0} keys" }, "j": { "one": "a" } } }""");

        Assert.True(table.TryGet("k", out _));
        // "j" gives only "one", while "k" with one and other is accepted without few or many.
        Assert.Contains(table.Problems, p => p.Contains("'j' lacks the plural form 'other'", StringComparison.Ordinal));
    }
}
