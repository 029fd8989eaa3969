/*
 * Checks how SystemLanguage.Detect turns the locale variables into a table language, using a
 * lookup function over a dictionary so the real environment is not touched.
 */
using Heave.Game.Services.Localization;

namespace Heave.Game.Tests.Services.Localization;

public sealed class SystemLanguageTests
{
    /// <summary>
    /// A null LC_ALL lets LANG decide, but "C" is an answer in itself: with LANG set to ja_JP.UTF-8
    /// the result is still English. Letter case is ignored.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", "de_DE.UTF-8", "ja")]
    [InlineData(null, "ja_JP.UTF-8", "ja")]
    [InlineData("", "es_ES@euro", "es")]
    [InlineData(null, "es_MX", "es")]
    [InlineData("C", "ja_JP.UTF-8", "en")]
    [InlineData("POSIX", null, "en")]
    [InlineData(null, "C.UTF-8", "en")]
    [InlineData(null, "fr_FR.UTF-8", "en")]
    [InlineData(null, "en_GB.UTF-8", "en")]
    [InlineData(null, null, "en")]
    [InlineData("JA_jp", null, "ja")]
    public void LC_ALL_decides_before_LANG_and_anything_without_a_table_is_English(string? lcAll, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };

        Assert.Equal(expected, SystemLanguage.Detect(name => environment.GetValueOrDefault(name)));
    }
}
