using System.Globalization;
using Heave.Game.Simulation;

namespace Heave.Desktop.Simulation;

/// <summary>
/// One simulated player, the unit of work a machine or a batch task takes: from a fresh install in its
/// own folder, each planned session runs as a headless game played by the bot with the player's
/// profile, the game's clock set to the session's start; each session's summary becomes a row. A
/// player is one process: its sessions run one after the other in it, the engine stopped and started
/// again between them on the same data folder, as a fresh launch of the game would. The
/// rows land in the player's sessions.csv only when every session is done, so a folder with that file
/// holds a finished player and one without it is started over.
/// </summary>
internal static class PlayerRun
{
    public const string PlayersFolder = "players";
    public const string RowsFile = "sessions.csv";
    public const string ErrorFile = "error.txt";
    public const string DataFolder = "data";

    /// <summary>Plays one session (the game's command line) and says how it ended.</summary>
    public delegate Task<GameChild.Result> SessionRunner(IEnumerable<string> args, TimeSpan timeout, CancellationToken token);

    /// <summary>Plays a session in this process, as <c>Heave ARGS</c> would in a new one.</summary>
    public static readonly SessionRunner InThisProcess = (args, _, token) =>
    {
        token.ThrowIfCancellationRequested();
        var error = new StringWriter();
        int code = Program.Run([.. args], TextWriter.Null, error);
        return Task.FromResult(new GameChild.Result(code, error.ToString().Trim()));
    };

    /// <summary>Plays a session in a new process of this build.</summary>
    public static readonly SessionRunner InChildProcess = GameChild.RunAsync;

    public static string FolderOf(string simulation, int player) =>
        Path.Combine(simulation, PlayersFolder, player.ToString("D5", CultureInfo.InvariantCulture));

    public static bool IsDone(string simulation, int player) => File.Exists(Path.Combine(FolderOf(simulation, player), RowsFile));

    /// <summary>Plays every session of the player; null when done, else why it stopped (also left in its folder's error.txt).</summary>
    public static async Task<string?> RunAsync(string simulation, SimulationManifest manifest, int player, SessionRunner sessions, CancellationToken token)
    {
        var folder = FolderOf(simulation, player);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var data = Path.Combine(folder, DataFolder);
        var summaries = Path.Combine(folder, "sessions");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(summaries);
        var profile = manifest.Profile(player);
        int seed = manifest.PlayerSeed(player);
        File.WriteAllText(Path.Combine(folder, "player.txt"), string.Create(CultureInfo.InvariantCulture, $"player {player}, seed {seed}\n{profile}\n"));

        var outcome = new SessionOutcome(player, DesignerTables.Prices(manifest.TablesIn(simulation)));
        var rows = new List<string> { SessionRow.Header };
        foreach (var session in manifest.Sessions(player))
        {
            var summary = Path.Combine(summaries, session.Index.ToString("D3", CultureInfo.InvariantCulture) + ".json");
            int sessionSeed = SimulationSeeds.Session(seed, session.Index);
            var result = await sessions(SessionArguments(manifest.TablesIn(simulation), session, data, summary, profile.ForBot(sessionSeed).ToText(), sessionSeed), Timeout(session), token);
            string? failure = result.ExitCode != 0 ? $"session {session.Index} exited with {result.ExitCode}: {result.Error}" : null;
            if (failure is null)
            {
                try
                {
                    rows.Add(outcome.Row(session, File.ReadAllText(summary)).ToCsv());
                }
                catch (Exception ex) when (ex is IOException or FormatException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
                {
                    failure = $"session {session.Index} left no readable summary ({ex.Message})";
                }
            }
            if (failure is not null)
            {
                File.WriteAllText(Path.Combine(folder, ErrorFile), failure + "\n");
                return failure;
            }
        }
        var temporary = Path.Combine(folder, RowsFile + ".part");
        File.WriteAllLines(temporary, rows);
        File.Move(temporary, Path.Combine(folder, RowsFile));
        return null;
    }

    // The game's clock starts at the session's planned instant, so a session is the same game whenever it is run.
    internal static IEnumerable<string> SessionArguments(string? tables, PlannedSession session, string data, string summary, string bot, int seed)
    {
        var c = CultureInfo.InvariantCulture;
        string[] args =
        [
            "--headless", "--autoplay", "--autoplay-profile", bot,
            "--seconds", session.Seconds.ToString(c), "--seed", seed.ToString(c),
            "--data-dir", data, "--summary", summary,
            "--clock-start", session.Start.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", c),
        ];
        return tables is null ? args : [.. args, "--tables", tables];
    }

    // Far beyond the slowest speed seen on a loaded machine; a game stuck in a loop is stopped.
    private static TimeSpan Timeout(PlannedSession session) => TimeSpan.FromSeconds(Math.Max(120, session.Seconds));

    /// <summary>How long the process of a whole player may take before it is taken for stuck.</summary>
    public static TimeSpan Timeout(IEnumerable<PlannedSession> sessions) => TimeSpan.FromSeconds(sessions.Sum(s => Timeout(s).TotalSeconds));
}
