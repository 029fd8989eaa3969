/*
 * Damages copies of the shipped string tables and checks that loading refuses them with a precise
 * message. ShippedTable parses a table into a JSON tree, a test changes one thing in it, and Load
 * writes the trees to temporary files and passes them to LocalizationManager.LoadTables. English
 * goes first and intact, since the argument checks compare the other table with it. The last test
 * instead reads the shipped English table as it stands.
 */
using System.Text.Json.Nodes;
using Heave.Game.Services.Localization;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Services.Localization;

/// <summary>Broken tables stop start-up with one line naming the file, the language and the key.</summary>
public sealed class StringTableTests
{
    [Theory]
    [InlineData("missing key", "LEVEL_SHORT", null, "String table \"ja.json\" (ja): key LEVEL_SHORT is missing")]
    [InlineData("unclosed brace", "COMMON_LEVEL", "レベル {0", "String table \"ja.json\" (ja): key COMMON_LEVEL has a broken format argument")]
    [InlineData("named argument", "BATTLE_LEVEL", "バトル {level}", "String table \"ja.json\" (ja): key BATTLE_LEVEL has a broken format argument: placeholder {level} must start with an argument number")]
    [InlineData("argument dropped", "GOT_THE_PET", "仲間になった！", "String table \"ja.json\" (ja): key GOT_THE_PET uses arguments none but \"en.json\" (en) uses {0}")]
    [InlineData("argument added", "TITLE", "ヒーブ {1}", "String table \"ja.json\" (ja): key TITLE uses arguments {1} but \"en.json\" (en) uses none")]
    [InlineData("empty text", "BACK", "", "String table \"ja.json\" (ja): key BACK needs a non-empty text")]
    public void A_broken_japanese_table_is_refused_with_one_line(string what, string key, string? text, string expected)
    {
        // The label only tells the cases apart in the test results.
        _ = what;
        var ja = ShippedTable("ja");
        var strings = ja["strings"]!.AsObject();
        // Null removes the key, while an empty string stays as its text; the two lead to different
        // messages.
        if (text is null) strings.Remove(key);
        else strings[key] = text;

        var error = Assert.Throws<LocalizationException>(() => Load(("en", ShippedTable("en")), ("ja", ja)));

        // Only the beginning is compared, because some messages go on to explain the broken
        // placeholder.
        Assert.StartsWith(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Unknown_keys_and_a_table_labelled_for_another_language_are_refused()
    {
        var extra = ShippedTable("es");
        extra["strings"]!.AsObject()["COMMON_STRAT"] = "Empezar";
        var error = Assert.Throws<LocalizationException>(() => Load(("en", ShippedTable("en")), ("es", extra)));
        Assert.Equal("String table \"es.json\" (es): key COMMON_STRAT is not a known key", error.Message);

        var mislabelled = ShippedTable("es");
        // The table is still loaded as Spanish, so its own label now contradicts the language it
        // was listed under.
        mislabelled["language"] = "en";
        error = Assert.Throws<LocalizationException>(() => Load(("en", ShippedTable("en")), ("es", mislabelled)));
        Assert.Equal("String table \"es.json\" (es): it says it is for language \"en\"", error.Message);
    }

    [Fact]
    public void A_missing_file_and_bad_json_name_the_file()
    {
        var error = Assert.Throws<LocalizationException>(() =>
            LocalizationManager.LoadTables([("en", Path.Combine(Path.GetTempPath(), "heave-no-such-dir", "en.json"))]));
        Assert.StartsWith("String table \"en.json\" (en): the file is missing", error.Message);

        // The text breaks off after a comma. Parse is given a file name but no language, so this
        // message has no language in brackets.
        error = Assert.Throws<LocalizationException>(() => StringTable.Parse("en.json", "{ \"language\": \"en\", "));
        Assert.StartsWith("String table \"en.json\": not valid JSON", error.Message);
    }

    [Fact]
    public void The_shipped_tables_use_one_argument_where_the_game_passes_one()
    {
        // Checking English is enough here, because loading refuses a table whose arguments differ
        // from the English ones.
        var en = StringTable.Parse("en.json", File.ReadAllText(ShippedPath("en")));
        LocalizeKey[] withArgument =
        [
            LocalizeKey.COMMON_LEVEL, LocalizeKey.LEVEL_SHORT, LocalizeKey.BATTLE_LEVEL, LocalizeKey.GOT_THE_PET,
            LocalizeKey.NOTIFICATION_MESSEGE_RESUME, LocalizeKey.SPIN_REWARD_LvUp, LocalizeKey.SPIN_REWARD_All_LvUp, LocalizeKey.SKIN_LOCKED,
            LocalizeKey.RESTORE_MANY, LocalizeKey.SETTING_UI_SCALE,
        ];
        for (int i = 0; i < LocalizeKeyExtensions.Count; i++)
        {
            var key = (LocalizeKey)i;
            // A key outside the list must use no arguments, so adding {0} to its text fails here
            // until the key is listed too.
            Assert.Equal(withArgument.Contains(key) ? [0] : Array.Empty<int>(), en.Arguments(key));
        }
    }

    /// <summary>
    /// Writes each table to a file named after its language, which is the name the error messages
    /// quote. The directory is unique to the call, so tests running side by side don't overwrite
    /// each other, and it is deleted even when loading throws, as most callers expect it to.
    /// </summary>
    private static void Load(params (string Language, JsonNode Table)[] tables)
    {
        string dir = Path.Combine(Path.GetTempPath(), "heave-tables", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var files = new List<(string, string)>();
            foreach (var (language, table) in tables)
            {
                string path = Path.Combine(dir, language + ".json");
                File.WriteAllText(path, table.ToJsonString());
                files.Add((language, path));
            }
            LocalizationManager.LoadTables(files);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string ShippedPath(string language) => ContentFiles.PathOf($"{LocalizationManager.Folder}/{language}.json");

    /// <summary>
    /// Parsed anew on each call, so a test can edit its tree without changing another's.
    /// </summary>
    private static JsonNode ShippedTable(string language) => JsonNode.Parse(File.ReadAllText(ShippedPath(language)))!;
}
