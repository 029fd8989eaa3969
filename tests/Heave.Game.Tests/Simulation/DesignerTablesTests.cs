/*
 * Checks how a folder of changed designer tables is validated, fingerprinted and read in place of
 * the shipped ones. Each test writes files into a fresh temporary folder and passes it to
 * DesignerTables, where null stands for the shipped tables alone. Check returns null when the
 * folder can be used and otherwise one line naming the fault.
 */
using Heave.Game.Simulation;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Simulation;

public sealed class DesignerTablesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets its own empty folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "heave-tables-" + Guid.NewGuid().ToString("N"));
    private static string Shipped(string file) => File.ReadAllText(ContentFiles.PathOf("MasterData/" + file));

    public DesignerTablesTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Copies_of_the_shipped_tables_pass_and_change_the_fingerprint_only_when_they_differ()
    {
        File.WriteAllText(Path.Combine(_folder, "UpgradeMaster.json"), Shipped("UpgradeMaster.json"));
        Directory.CreateDirectory(Path.Combine(_folder, "Player"));
        File.WriteAllText(Path.Combine(_folder, "Player", "SwordTarget_Default.json"), Shipped("Player/SwordTarget_Default.json"));
        File.WriteAllText(Path.Combine(_folder, "AdNetworkSettings.json"), Shipped("AdNetworkSettings.json"));

        Assert.Null(DesignerTables.Check(_folder));
        // The folder holds only some of the tables, so those it lacks must count as shipped for
        // the fingerprints to match.
        Assert.Equal(DesignerTables.Fingerprint(null), DesignerTables.Fingerprint(_folder));

        // Replace changes each match in the text, including the start of a longer number: 600
        // would become 610. The test reads only the first step, which goes from 60 to 61.
        File.WriteAllText(Path.Combine(_folder, "UpgradeMaster.json"), Shipped("UpgradeMaster.json").Replace("\"price\": 60", "\"price\": 61"));
        Assert.Null(DesignerTables.Check(_folder));
        Assert.NotEqual(DesignerTables.Fingerprint(null), DesignerTables.Fingerprint(_folder));
        Assert.Equal(61, DesignerTables.Prices(_folder).UpgradeSteps[0]);
        Assert.Equal(60, DesignerTables.Prices(null).UpgradeSteps[0]);
    }

    [Theory]
    [InlineData("UpgradeMaster.json", "{ \"packs\": [] }", "UpgradeMaster.json")]
    [InlineData("LevelMaster.json", "{ not json", "LevelMaster.json")]
    [InlineData("GameSettings.json", "{ \"nonsense\": 1 }", "GameSettings.json")]
    [InlineData("AdNetworkSettings.json", "{}", "AdNetworkSettings.json")]
    [InlineData("UpgradeMastr.json", "{}", "is not a designer table")]
    public void A_folder_with_a_table_that_would_stop_a_start_or_a_file_that_is_no_table_is_named_in_one_line(string file, string json, string said)
    {
        File.WriteAllText(Path.Combine(_folder, file), json);

        var fault = DesignerTables.Check(_folder);

        Assert.NotNull(fault);
        Assert.Contains(said, fault);
        Assert.DoesNotContain('\n', fault);
    }
}
