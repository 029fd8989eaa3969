using Heave.Game.Progress;
using Heave.Game.Services.Localization;
using Heave.Platform;
using Heave.Testing;

namespace Heave.Game.Tests.Support;

/// <summary>
/// Starts the engine with the game's start-up list in a throw-away data directory, records the
/// log, and steps frames at a fixed frame time. Disposing it fails the test when errors were logged
/// that the test did not expect.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly List<(LogLevel Level, string Message)> _log = new();
    private readonly TestHost _host;
    private Action? _configure;

    /// <param name="configure">The test's own registrations (stand-in resources), made before the game's.</param>
    public GameFixture(string? dataDirectory = null, Action? configure = null, GameOptions? options = null, bool durableWrites = true)
    {
        Log.ToConsole = false;
        Log.Written += Record;
        _configure = configure;
        // The machine's locale must not decide what the tests read.
        LocalizationManager.RequestedLanguage = Language;
        _host = new TestHost(() => _configure?.Invoke(), startup: GameSetup.Install(options ?? new GameOptions()), frameTime: Frame,
            dataDirectory: dataDirectory ?? Path.Combine(Path.GetTempPath(), "heave-game-tests", Guid.NewGuid().ToString("N")), durableWrites: durableWrites);
    }

    public string DataDirectory => _host.DataDirectory;

    public string SaveDirectory => Path.Combine(DataDirectory, "serialize_data");

    /// <summary>The store's own folder for this data folder, outside it.</summary>
    public string StoreDirectory => Heave.Game.Monetisation.Purchases.Store.StoreFolder.For(DataDirectory);

    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => _log;

    public IEnumerable<string> Warnings => _log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => _log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>The text language every start selects: English unless a test asks for another; null leaves it to the environment.</summary>
    public string? Language { get; set; } = "en";

    /// <summary>
    /// Quits and starts again on the same data directory, as a second run of the game would;
    /// <paramref name="whileStopped"/> runs between the two, as a person editing files would.
    /// </summary>
    public void Restart(Action? configure = null, Action? whileStopped = null, GameOptions? options = null)
    {
        _configure = configure;
        _host.Startup = GameSetup.Install(options ?? new GameOptions());
        _host.Restart(() =>
        {
            whileStopped?.Invoke();
            LocalizationManager.RequestedLanguage = Language;
        });
    }

    public void Step(int frames = 1, float dt = Frame) => _host.Step(frames, dt);

    /// <summary>Says that the test provokes <paramref name="count"/> more logged errors.</summary>
    public void ExpectErrors(int count) => _host.ExpectErrors(count);

    public void Dispose()
    {
        try
        {
            _host.Dispose();
        }
        finally
        {
            LocalizationManager.RequestedLanguage = null;
            Log.Written -= Record;
            DataSerializer.Reset();
            try { Directory.Delete(StoreDirectory, recursive: true); } catch (IOException) { }
        }
    }

    private void Record(LogLevel level, string message) => _log.Add((level, message));
}
