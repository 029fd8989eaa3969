/*
 * Checks how LocalizationManager picks a language at start-up, looks texts up and switches fonts
 * along with the language. Most tests use the game that GameFixture has started and read the
 * manager's static state after SelectLanguage or a restart. Start-up takes the requested language
 * first and otherwise looks at the environment, so tests that touch either set it before starting
 * the game. One test builds its own TestHost to observe a lookup made while the first scene is
 * being built.
 */
using Heave.Game.Services.Localization;
using Heave.Game.Tests.Support;
using Heave.Platform.Scenes;
using Heave.Platform.Text;
using Heave.Testing;

namespace Heave.Game.Tests.Services.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Key_names_are_the_table_keys_and_an_unknown_value_is_its_number()
    {
        Assert.Equal("LEVEL", LocalizeKey.LEVEL.ToStringFast());
        Assert.Equal("SPIN_REWARD_All_LvUp", LocalizeKey.SPIN_REWARD_All_LvUp.ToStringFast());
        Assert.Equal("NOTIFICATION_MESSEGE", ((LocalizeKey)60).ToStringFast());
        Assert.Equal("999", ((LocalizeKey)999).ToStringFast());
        // Enum.ToString is the reference here, so a key whose fast name differs from its declared
        // name is caught.
        for (int i = 0; i < LocalizeKeyExtensions.Count; i++)
        {
            Assert.Equal(((LocalizeKey)i).ToString(), ((LocalizeKey)i).ToStringFast());
        }
    }

    [Fact]
    public void Start_up_loads_the_tables_and_lookups_follow_the_selected_language()
    {
        Assert.True(LocalizationManager.IsInitialized);
        Assert.Equal("en", LocalizationManager.Language);
        Assert.Equal("Lv.12", LocalizationManager.Get(LocalizeKey.LEVEL_SHORT, 12));
        Assert.Equal("Hold to pull", LocalizationManager.Get(LocalizeKey.HOLD_TO_PULL));

        LocalizationManager.SelectLanguage("ja");
        Assert.Equal("レベル 7", LocalizationManager.Get(LocalizeKey.COMMON_LEVEL, 7));
        LocalizationManager.SelectLanguage("es");
        Assert.Equal("Nivel 7", LocalizationManager.Get(LocalizeKey.COMMON_LEVEL, 7));
    }

    [Fact]
    public void Numbers_in_arguments_are_written_the_way_the_language_writes_them()
    {
        // The same 12345 is grouped with a comma in English and with a dot in Spanish, so
        // formatting follows the selected language and not the machine's culture.
        Assert.Equal("Your coins are piling up: 12,345 are waiting for you!", LocalizationManager.Get(LocalizeKey.NOTIFICATION_MESSEGE_RESUME, 12345));
        LocalizationManager.SelectLanguage("es");
        Assert.Equal("Tus monedas se acumulan: ¡te esperan 12.345!", LocalizationManager.Get(LocalizeKey.NOTIFICATION_MESSEGE_RESUME, 12345));
    }

    [Fact]
    public void A_first_scene_that_reads_a_text_while_it_is_built_gets_it()
    {
        // Ends the fixture's game before another host starts. The test class disposes the fixture
        // again afterwards, so its Dispose has to tolerate a second call.
        _game.Dispose();
        string? read = null;
        LocalizationManager.RequestedLanguage = "es";
        try
        {
            // The scene callback runs while the host is being constructed, so the text has been
            // read by the time the constructor returns.
            using var host = new TestHost(
                configure: () => SceneLoader.Register("ReadsText", _ => read = LocalizationManager.Get(LocalizeKey.COMMON_LOADING)),
                firstScene: "ReadsText",
                startup: GameSetup.Install(new GameOptions()));

            Assert.Equal("Cargando…", read);
            Assert.True(LocalizationManager.IsInitialized);
        }
        finally
        {
            // The request is static and would otherwise choose the language for later tests.
            LocalizationManager.RequestedLanguage = null;
        }
    }

    [Fact]
    public void The_requested_language_is_selected_at_start_up()
    {
        // Set before the restart, because the request is only looked at during start-up.
        _game.Language = "ja";
        _game.Restart();

        Assert.Equal("ja", LocalizationManager.Language);
        Assert.Equal("ja", Fonts.Language);
        Assert.Equal("次へ", LocalizationManager.Get(LocalizeKey.COMMON_NEXT));
    }

    [Fact]
    public void Without_a_requested_language_the_environment_decides()
    {
        string? lcAll = Environment.GetEnvironmentVariable("LC_ALL");
        Environment.SetEnvironmentVariable("LC_ALL", "ja_JP.UTF-8");
        try
        {
            _game.Language = null;
            _game.Restart();
            Assert.Equal("ja", LocalizationManager.Language);

            // The C locale names no language, so the game falls back to English.
            Environment.SetEnvironmentVariable("LC_ALL", "C");
            _game.Restart();
            Assert.Equal("en", LocalizationManager.Language);
        }
        finally
        {
            // The variable belongs to the whole process, so its earlier value is put back; null
            // removes it again.
            Environment.SetEnvironmentVariable("LC_ALL", lcAll);
        }
    }

    [Fact]
    public void Switching_language_keeps_exactly_one_fallback_behind_the_ui_font_and_tells_listeners()
    {
        var heard = new List<string>();
        LocalizationManager.LanguageChanged += heard.Add;

        foreach (var language in new[] { "ja", "es", "ja" })
        {
            LocalizationManager.SelectLanguage(language);
            // Assert.Single fails if the previous language's font is left in the list beside the
            // new one.
            Assert.Same(LocalizationManager.FontFor(language), Assert.Single(Fonts.Default.Fallbacks));
        }
        // Japanese is already selected, so this call must not notify: the list below still has
        // three entries.
        LocalizationManager.SelectLanguage("ja");

        Assert.Equal(["ja", "es", "ja"], heard);
    }

    /// <summary>Every character of every table (line breaks aside) must draw in the font chain that language uses, or it shows as a box.</summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("es")]
    public void Every_character_of_a_table_has_a_glyph_in_its_languages_fonts(string language)
    {
        // The lookup below names its language, but Fonts.Default resolves through the fallback of
        // the selected one, so both must agree.
        LocalizationManager.SelectLanguage(language);
        var missing = new SortedSet<string>();
        for (int i = 0; i < LocalizeKeyExtensions.Count; i++)
        {
            var key = (LocalizeKey)i;
            string text = LocalizationManager.Get(language, key);
            // Moves two chars past a surrogate pair; stopping on its second half would make
            // ConvertToUtf32 throw.
            for (int at = 0; at < text.Length; at += char.IsSurrogatePair(text, at) ? 2 : 1)
            {
                int codepoint = char.ConvertToUtf32(text, at);
                if (codepoint == '\n') continue;
                // Glyph 0 is a font's missing-glyph entry. Misses are collected so that one
                // failure lists them all.
                if (Fonts.Default.Resolve(codepoint).Glyph == 0) missing.Add($"U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}' in {key.ToStringFast()}");
            }
        }
        Assert.Empty(missing);
    }
}
