/*
 * Feeds malformed master data JSON to the loader and checks that it is refused with a
 * MasterDataException whose one-line message names the file and, where known, the pack, row and
 * field. The first two theories parse text directly, through MasterDataResources.Parse with the
 * upgrade parser and through ParseTable, which takes only the table's name. The last theory goes
 * through game start-up instead, with the static ContentFiles.Root pointed at a temporary copy of
 * the content in which one table is broken or gone. That root is shared state, so it is cleared
 * and the engine shut down before the copy is deleted.
 */
using Heave.Game.Progress.MasterData;
using Heave.Game.Tests.Support;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Progress.MasterData;

public class MalformedTableTests
{
    /// <summary>
    /// ROW is not JSON; each case replaces it with a second row. The row before it is valid, so an
    /// error reported at row 2 shows that rows are counted from 1.
    /// </summary>
    private const string Upgrade = """{ "packs": [ { "levels": [ { "power": 10, "stamina": 4000, "earning": 10, "price": 60 }, ROW ] } ] }""";
    /// <summary>
    /// The cases edit this row by plain text replacement, so its numbers matter: "70" and "4100"
    /// occur once, but "11," occurs twice. The fraction case therefore spoils both power and
    /// earning, and expects power, the earlier field, to be the one reported.
    /// </summary>
    private const string GoodRow = """{ "power": 11, "stamina": 4100, "earning": 11, "price": 70 }""";

    /// <summary>
    /// Each case holds a label, the JSON and the start of the expected message. The misspelt field
    /// leaves price absent and adds an unknown name, and the absence is what must be reported. The
    /// broken JSON is cut after 60 characters, just past the opening quote of "earning" in the
    /// first row.
    /// </summary>
    public static TheoryData<string, string, string> BadUpgradeTables => new()
    {
        { "negative price", Upgrade.Replace("ROW", GoodRow.Replace("70", "-5")),
            "Master data \"UpgradeMaster.json\", pack 1, row 2, field \"price\": must be at least 0 (was -5)" },
        { "missing field", Upgrade.Replace("ROW", """{ "power": 11, "stamina": 4100, "price": 70 }"""),
            "Master data \"UpgradeMaster.json\", pack 1, row 2, field \"earning\": is missing" },
        { "text for a number", Upgrade.Replace("ROW", GoodRow.Replace("4100", "\"lots\"")),
            "Master data \"UpgradeMaster.json\", pack 1, row 2, field \"stamina\": expected a whole number, found the text \"lots\"" },
        { "fraction for a whole number", Upgrade.Replace("ROW", GoodRow.Replace("11,", "11.5,")),
            "Master data \"UpgradeMaster.json\", pack 1, row 2, field \"power\": expected a whole number, found 11.5" },
        { "misspelt field", Upgrade.Replace("ROW", GoodRow.Replace("\"price\"", "\"prize\"")),
            "Master data \"UpgradeMaster.json\", pack 1, row 2, field \"price\": is missing" },
        { "unknown field", Upgrade.Replace("ROW", GoodRow.Replace("}", ", \"colour\": 1 }")),
            "Master data \"UpgradeMaster.json\", pack 1, row 2, field \"colour\": is not a field here" },
        { "empty table", """{ "packs": [ { "levels": [] } ] }""",
            "Master data \"UpgradeMaster.json\", pack 1, field \"levels\": the table is empty" },
        { "no packs", """{ "packs": [] }""",
            "Master data \"UpgradeMaster.json\", field \"packs\": the table is empty" },
        { "broken JSON", Upgrade.Replace("ROW", GoodRow)[..60],
            "Master data \"UpgradeMaster.json\": not valid JSON at line 1" },
        { "a list at the top", "[]",
            "Master data \"UpgradeMaster.json\": the top level must be an object" },
    };

    [Theory]
    [MemberData(nameof(BadUpgradeTables))]
    public void A_bad_upgrade_table_is_reported_on_one_line_naming_file_row_and_field(string what, string json, string expected)
    {
        // Assert.Throws accepts this exact type only, so a raw JSON exception escaping from the
        // parser fails the test.
        var error = Assert.Throws<MasterDataException>(() => MasterDataResources.Parse("UpgradeMaster.json", json, UpgradeMaster.FromJson));
        Assert.StartsWith(expected, error.Message);
        // The prefix check above would not notice a line break further along in the message.
        Assert.DoesNotContain('\n', error.Message);
        // The label only names the case in the test output; this check gives the parameter a use.
        Assert.False(string.IsNullOrEmpty(what));
    }

    /// <summary>
    /// The expected text here leaves out the file prefix, which the test checks by itself. Some
    /// bounds are strict: a fatigue factor of exactly 1 is refused. In the gradient case key 2 has
    /// both a falling time and a bad colour, and the time must be reported.
    /// </summary>
    public static TheoryData<string, string, string> BadOtherTables => new()
    {
        { "LevelAssetMaster.json", """{ "packs": [ { "assets": [ { "player": "Sideways", "sword": "Sword/Sword_Stone", "stage": "Stage/Stage", "battleSkin": "", "mapIcon": "M" } ] } ] }""",
            "pack 1, level 1, field \"player\": \"Sideways\" is not one of Default, Fishing, SidePull, PullDown" },
        { "LevelAssetMaster.json", """{ "packs": [ { "assets": [ { "player": "Default", "sword": "", "stage": "Stage/Stage", "battleSkin": "", "mapIcon": "M" } ] } ] }""",
            "pack 1, level 1, field \"sword\": must not be empty" },
        { "LevelMaster.json", """{ "levels": [ { "hp": 30 }, { "hp": -1 } ] }""",
            "level 2, field \"hp\": must be at least 0 (was -1)" },
        { "SkinMaster.json", """{ "skins": [ { "type": "Basketball", "skin": "S", "icon": "I" } ] }""",
            "skin 1, field \"type\": expected \"Default\" here" },
        { "PetMaster.json", """{ "specialLevelCounter": [60, 90], "pets": [] }""",
            "field \"specialLevelCounter\": needs at least 5 entries, has 2" },
        { "GameSettings.json", """{ "iosAppId": "", "swordFallSpeed": 0.06, "playerRecoverSpeed": 0.25, "playerFatigueFactor": 1, "playerSkinGradient": [ { "time": 0, "color": "#FFFFFF" } ] }""",
            "field \"playerFatigueFactor\": must be above 1 (was 1)" },
        { "GameSettings.json", """{ "iosAppId": "", "swordFallSpeed": 0.06, "playerRecoverSpeed": 0.25, "playerFatigueFactor": 1.5, "playerSkinGradient": [ { "time": 0.5, "color": "#FFFFFF" }, { "time": 0.2, "color": "red" } ] }""",
            "key 2, field \"time\": keys must be in ascending time" },
        { "DailySpinMaster.json", """{ "slots": [ { "type": "Coin", "lotRate": 1, "displayRate": 0.5, "icon": "C", "bgColor": "#FFD54A" } ] }""",
            "field \"slots\": the displayRate values must add up to 1" },
        { "DailySpinMaster.json", """{ "slots": [ { "type": "Coin", "lotRate": 1, "displayRate": 1, "icon": "C", "bgColor": "gold" } ] }""",
            "slot 1, field \"bgColor\": \"gold\" is not a colour" },
        { "BattleLevelMaster.json", """{ "levels": [ { "enemyPower": 8, "enemyStamina": 40, "enemyNum": 0 } ] }""",
            "battle level 1, field \"enemyNum\": must be at least 1 (was 0)" },
        { "Player/SwordTarget_Default.json", """{ "position": [0, 1] }""",
            "field \"position\": expected a list of 3 numbers, found [0, 1]" },
    };

    [Theory]
    [MemberData(nameof(BadOtherTables))]
    public void Other_tables_check_their_own_rules(string file, string json, string expected)
    {
        // Cuts the extension, so "Player/SwordTarget_Default.json" is looked up as
        // "Player/SwordTarget_Default", folder included, while the message must still show the
        // full file name.
        var error = Assert.Throws<MasterDataException>(() => MasterDataResources.ParseTable(file[..^".json".Length], json));
        // The comma means that a location inside the file follows; errors about a whole file have
        // a colon there instead.
        Assert.Equal($"Master data \"{file}\", ", error.Message[..($"Master data \"{file}\", ".Length)]);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Null contents stand for a missing file, other contents for a file that breaks off in the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData("LevelMaster.json", "{ \"levels\": [ { \"hp\": 30 }, ")]
    [InlineData("PetMaster.json", null)]
    public void A_bad_or_missing_table_file_stops_start_up_with_one_line(string file, string? contents)
    {
        // A new GUID for each run keeps cases from sharing a folder and lets File.Copy, which
        // refuses to overwrite, start from an empty target.
        var content = Path.Combine(Path.GetTempPath(), "heave-content-tests", Guid.NewGuid().ToString("N"));
        // The whole content folder is copied so that the table under test is the only thing that
        // differs, and the build output stays untouched.
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "Content"), content);
        var path = Path.Combine(content, "MasterData", file);
        if (contents is null) File.Delete(path);
        else File.WriteAllText(path, contents);
        // Must be set before the fixture is created, because creating it starts the game and loads
        // the tables.
        ContentFiles.Root = content;
        try
        {
            // Dispose is reached only if start-up wrongly succeeds, so a failing case does not
            // leave a game running.
            var error = Assert.Throws<MasterDataException>(() => new GameFixture().Dispose());
            Assert.StartsWith($"Master data \"{file}\": ", error.Message);
            Assert.DoesNotContain('\n', error.Message);
        }
        finally
        {
            // Runs after a failed assertion too; otherwise later tests would be pointed at a
            // folder that no longer exists.
            ContentFiles.Root = null!;
            // When the constructor throws there is no fixture to dispose, so the half-started
            // engine has to be shut down here.
            Heave.Platform.Hosting.Engine.Shutdown();
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Maps paths by replacing the source root in each full path, which relies on that root
    /// appearing only once in a path. Folders are made before the files are copied, because
    /// File.Copy does not create them.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(directory.Replace(from, to));
        }
        // Needed when the source has no subfolders; it does nothing if the loop has already made
        // the target.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }
}
