using Heave.Desktop.Cli;
using Heave.Game;
using Heave.Game.Services.Localization;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;

namespace Heave.Desktop.Hosts;

/// <summary>Starts the engine with the game for either host.</summary>
internal static class GameLaunch
{
    /// <summary>Starts the engine; a clock, when given, stands in for real time (the headless host's simulated clock).</summary>
    public static void Start(HostOptions options, Func<double>? clock)
    {
        string dataDirectory = DataDirectory(options);
        string firstScene = options.Scene ?? GameSetup.FirstScene;
        try
        {
            StartEngine(options, clock, dataDirectory, firstScene);
        }
        catch (Exception ex) when (ex is not UsageException)
        {
            Engine.Shutdown();
            throw new StartupException(ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex);
        }
        catch
        {
            Engine.Shutdown();
            throw;
        }
    }

    private static void StartEngine(HostOptions options, Func<double>? clock, string dataDirectory, string firstScene)
    {
        LocalizationManager.RequestedLanguage = options.Language;
        Engine.Start(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed,
            Assemblies = [typeof(GameSetup).Assembly, typeof(Engine).Assembly],
            Configure = () =>
            {
                GameSetup.Configure(new GameOptions(options.Level, options.Autoplay, Gallery: options.GalleryDirectory is not null, options.ClockOffsetHours,
                    Window: !options.Headless, AutoplayBuys: options.AutoplayBuys));
                if (!SceneLoader.Exists(firstScene))
                {
                    throw new UsageException($"no scene named '{firstScene}' (scenes: {string.Join(", ", SceneLoader.Table.Select(d => d.Name))})");
                }
            },
            FirstScene = firstScene,
            RealClock = clock,
            Presentation = options.Presentation ?? !options.Headless,
            DurableWrites = !options.Headless,
        });
    }

    /// <summary>Said by a host once it is ready to run the first frame.</summary>
    public static void Started(string host) =>
        Log.Info($"Started: {host}, scene {SceneLoader.ActiveScene.Name}, saves and log in {Application.DataPath}");

    /// <summary>Where the log of a run goes, to point at it from a one-line error.</summary>
    public static string LogPath(HostOptions options) => Path.Combine(DataDirectory(options), "heave.log");

    // The gallery writes the progress it needs for each picture; without a folder of its own it gets a
    // fresh one next to its pictures, so that it never touches the player's saves.
    internal static string DataDirectory(HostOptions options) =>
        options.DataDirectory
        ?? (options.GalleryDirectory is { } gallery ? Path.Combine(Path.GetFullPath(gallery), "data") : Application.DefaultDataPath());

    /// <summary>Console logging is held back while starting so that a failing start prints one line, not a trace.</summary>
    public static void QuietConsole(bool quiet) => Log.ToConsole = !quiet;
}
