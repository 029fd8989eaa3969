/*
 * Builds a simulation folder on disk without playing anything, for tests that need finished
 * results. Write puts the manifest in the folder and then one subfolder per player with a CSV of
 * session rows, using the program's own paths, header and formatting. TwoSessions supplies
 * plausible rows for one player and can be passed on through the rows function.
 */
using Heave.Desktop.Simulation;
using Heave.Game.Simulation;

namespace Heave.Desktop.Tests.Simulation;

/// <summary>A simulation folder written by hand: its plan and its finished players' rows, as the player tasks leave them.</summary>
internal static class SimulationFolder
{
    /// <summary>
    /// The rows function is called once for each player, with numbers from 0 to players - 1. The
    /// manifest is returned as written, so a test can compare against it.
    /// </summary>
    public static SimulationManifest Write(string folder, int players, double hours, Func<int, IEnumerable<SessionRow>> rows, int seed = 1)
    {
        Directory.CreateDirectory(folder);
        var manifest = new SimulationManifest
        {
            Players = players,
            Hours = hours,
            Seed = seed,
            Start = SimulationManifest.DefaultStart,
            TablesFingerprint = DesignerTables.Fingerprint(null),
            Build = SimulationManifest.CurrentBuild(),
        };
        manifest.Write(folder);
        for (int p = 0; p < players; p++)
        {
            var playerFolder = PlayerRun.FolderOf(folder, p);
            // File.WriteAllLines does not create missing folders, so the player's folder must
            // exist first.
            Directory.CreateDirectory(playerFolder);
            File.WriteAllLines(Path.Combine(playerFolder, PlayerRun.RowsFile), [SessionRow.Header, .. rows(p).Select(r => r.ToCsv())]);
        }
        return manifest;
    }

    /// <summary>A player who plays two half-hour sessions, reaching the given levels, the power upgrade topping out at the second.</summary>
    public static IEnumerable<SessionRow> TwoSessions(int player, int firstLevel, int secondLevel, long coins)
    {
        var start = SimulationManifest.DefaultStart.AddHours(9);
        // The first session ends with a tenth of the coins, by whole-number division: 1005 gives
        // 100. FirstPet is left unset, as the pet comes in the second session.
        yield return new SessionRow { Player = player, Session = 0, Start = start, Seconds = 1800, PlaySeconds = 1800, Level = firstLevel, Coins = coins / 10, Power = 20, Stamina = 20, Earning = 20, BattleLevel = 2, Skins = 2, Interstitials = 5, Rewarded = 3, FirstBattle = 600, FirstSkin = 900 };
        // PlaySeconds runs on across sessions, so two of 1800 make 3600. FirstPet at 2400 lies 600
        // seconds into this session, and the battle and skin dates repeat those of the first row.
        yield return new SessionRow { Player = player, Session = 1, Day = 1, Start = start.AddDays(1), Seconds = 1800, PlaySeconds = 3600, Level = secondLevel, Coins = coins, Unspendable = coins / 2, Power = 50, Stamina = 40, Earning = 45, BattleLevel = 5, Pets = 1, Skins = 3, Interstitials = 6, Rewarded = 2, FirstBattle = 600, FirstPet = 2400, FirstSkin = 900 };
    }
}
