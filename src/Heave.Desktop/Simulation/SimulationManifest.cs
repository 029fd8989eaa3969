using System.Text.Json;
using System.Text.Json.Serialization;
using Heave.Game.Simulation;

namespace Heave.Desktop.Simulation;

/// <summary>
/// simulation.json: everything a simulated player is a function of besides the build and its own
/// index. A folder holding one is a simulation's; each player task reads it and needs nothing else.
/// </summary>
internal sealed record SimulationManifest
{
    public const string FileName = "simulation.json";
    public const int CurrentVersion = 1;

    /// <summary>Where the game's clock stands when every player installs the game.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2027, 3, 1, 0, 0, 0, TimeSpan.Zero);

    public int Version { get; init; } = CurrentVersion;
    public required int Players { get; init; }
    public required double Hours { get; init; }
    public required int Seed { get; init; }
    public required DateTimeOffset Start { get; init; }
    /// <summary>The simulation's copy of its designer tables, relative to its folder; null for the shipped tables.</summary>
    public string? Tables { get; init; }
    public required string TablesFingerprint { get; init; }
    public required string Build { get; init; }

    public const string TablesFolder = "tables";

    /// <summary>The tables folder a player of the simulation in <paramref name="folder"/> reads, or null for the shipped tables.</summary>
    public string? TablesIn(string folder) => Tables is null ? null : Path.Combine(folder, Tables);

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static SimulationManifest? TryRead(string folder)
    {
        var path = PathIn(folder);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), ManifestJson.Default.SimulationManifest);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public void Write(string folder) => File.WriteAllText(PathIn(folder), JsonSerializer.Serialize(this, ManifestJson.Default.SimulationManifest));

    /// <summary>The same players would play the same games: everything but the build id (a rebuild may only have moved code).</summary>
    public bool SamePlan(SimulationManifest other) =>
        Players == other.Players && Hours == other.Hours && Seed == other.Seed && Start == other.Start && TablesFingerprint == other.TablesFingerprint;

    public int PlayerSeed(int player) => SimulationSeeds.Player(Seed, player);

    public PlayerProfile Profile(int player) => PlayerProfile.Draw(new Random(PlayerSeed(player)));

    public IReadOnlyList<PlannedSession> Sessions(int player) => SessionPlan.For(Profile(player), PlayerSeed(player), Hours, Start);

    /// <summary>The build the simulation ran on: the identity of the game's compiled code.</summary>
    public static string CurrentBuild()
    {
        var ids = new[] { typeof(Program), typeof(Game.GameSetup), typeof(Platform.Hosting.Engine) }.Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(string.Concat(ids))))[..12];
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SimulationManifest))]
internal sealed partial class ManifestJson : JsonSerializerContext;
