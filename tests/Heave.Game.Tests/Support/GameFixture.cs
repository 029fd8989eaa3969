using Heave.Game.Progress;
using Heave.Game.Services.Localization;
using Heave.Platform;
using Heave.Platform.Hosting;

namespace Heave.Game.Tests.Support;

/// <summary>
/// Starts the engine with the game's start-up hooks in a throw-away data directory, records the
/// log, and steps frames at a fixed frame time. Disposing it fails the test when errors were logged
/// that the test did not expect.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly ErrorWatch _errors = new();

    private readonly List<(LogLevel Level, string Message)> _log = new();
    private double _clock;
    private readonly bool _durableWrites;

    public GameFixture(string? dataDirectory = null, Action? configure = null, bool durableWrites = true)
    {
        _durableWrites = durableWrites;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "heave-game-tests", Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        Log.Written += Record;
        Start(configure);
    }

    public string DataDirectory { get; }

    public string SaveDirectory => Path.Combine(DataDirectory, "serialize_data");

    /// <summary>The store's own folder for this data folder, outside it.</summary>
    public string StoreDirectory => Heave.Game.Monetisation.Purchases.Store.StoreFolder.For(DataDirectory);

    public IReadOnlyList<(LogLevel Level, string Message)> LogLines => _log;

    public IEnumerable<string> Warnings => _log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => _log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>
    /// Quits and starts again on the same data directory, as a second run of the game would;
    /// <paramref name="whileStopped"/> runs between the two, as a person editing files would.
    /// </summary>
    public void Restart(Action? configure = null, Action? whileStopped = null)
    {
        Engine.Shutdown();
        whileStopped?.Invoke();
        Start(configure);
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            _clock += dt;
            Engine.RunFrame(dt);
        }
    }

    public void Dispose()
    {
        Engine.Shutdown();
        LocalizationManager.RequestedLanguage = null;
        Log.Written -= Record;
        DataSerializer.Reset();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
        try { Directory.Delete(StoreDirectory, recursive: true); } catch (IOException) { }
        _errors.Check();
    }

    /// <summary>Says that the test provokes <paramref name="count"/> more logged errors.</summary>
    public void ExpectErrors(int count) => _errors.Expect(count);

    /// <summary>The text language every start selects: English unless a test asks for another; null leaves it to the environment.</summary>
    public string? Language { get; set; } = "en";

    private void Start(Action? configure)
    {
        // The machine's locale must not decide what the tests read.
        LocalizationManager.RequestedLanguage = Language;
        Engine.Start(new EngineOptions
        {
            DataDirectory = DataDirectory,
            Seed = 1234,
            Assemblies = [typeof(SaveData).Assembly],
            Configure = configure,
            LogToFile = false,
            RealClock = () => _clock,
            DurableWrites = _durableWrites,
        });
    }

    private void Record(LogLevel level, string message) => _log.Add((level, message));
}
