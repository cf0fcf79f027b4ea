using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Tests.Localization;

public class LanguagesTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT.UTF-8@euro", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("es_MX", "es")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("pt", "pt-BR")]
    [InlineData("ru_RU.KOI8-R", "ru")]
    [InlineData("en_GB", "en")]
    [InlineData("PT-br", "pt-BR")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("ja_JP.UTF-8", null)]
    [InlineData("", null)]
    public void A_system_tag_maps_to_the_nearest_shipped_language(string tag, string? expected) =>
        Assert.Equal(expected, Languages.Nearest(tag));

    [Theory]
    // The first set of LC_ALL, LC_MESSAGES and LANG decides, as the C library reads the locale.
    [InlineData(null, null, "de_DE.UTF-8", "", null, "de")]
    [InlineData("ru_RU.UTF-8", "fr_FR", "de_DE", "", null, "ru")]
    [InlineData(null, "fr_FR.UTF-8", "de_DE", "", null, "fr")]
    [InlineData("", "", "es_ES", "", null, "es")]
    // A locale the game does not ship, or "C", is English: a variable further down does not overrule it.
    [InlineData("C", null, "de_DE", "", null, "en")]
    [InlineData(null, "ja_JP", "de_DE", "", null, "en")]
    [InlineData(null, null, null, "", null, "en")]
    // Where the runtime knows a user interface culture, it counts first.
    [InlineData(null, null, "de_DE", "pt-BR", null, "pt-BR")]
    [InlineData(null, null, "de_DE", "zh-CN", null, "de")]
    // Windows sets no POSIX variable: its user locale decides, last.
    [InlineData(null, null, null, "", "ru-RU", "ru")]
    [InlineData(null, null, null, "", "ja-JP", "en")]
    [InlineData(null, null, "fr_FR", "", "ru-RU", "fr")]
    public void The_system_language_follows_the_culture_then_the_posix_variables_then_the_windows_locale(
        string? lcAll, string? lcMessages, string? lang, string culture, string? windows, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.Detect(name => variables.GetValueOrDefault(name), culture, windows));
    }
}
