using System.Globalization;
using Heave.Desktop.Cli;
using Heave.Game;
using Heave.Game.Services.Localization;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Heave.Platform.Timing;

namespace Heave.Desktop.Hosts;

/// <summary>Starts the engine with the game for either host.</summary>
internal static class GameLaunch
{
    /// <summary>Starts the engine with the clock the options call for (see <see cref="ClockFor"/>).</summary>
    public static void Start(HostOptions options)
    {
        var clock = ClockFor(options);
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

    /// <summary>
    /// Headless and scripted runs step fixed frames, and their clocks move with those frames from the
    /// start instant; ordinary play in the window keeps the system's clocks.
    /// </summary>
    public static RunClock ClockFor(HostOptions options) =>
        options.IsDeterministic ? RunClock.Frames(options.ClockStart ?? DateTime.UtcNow) : RunClock.System(options.ClockStart);

    private static void StartEngine(HostOptions options, RunClock clock, string dataDirectory, string firstScene)
    {
        LocalizationManager.RequestedLanguage = options.Language;
        Seed = options.Seed ?? Environment.TickCount;
        Engine.Start(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = GameLaunch.Seed,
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
            Clock = clock,
            Presentation = options.Presentation ?? !options.Headless,
        });
    }

    /// <summary>The seed of the running game: the option's, else one drawn at start.</summary>
    public static int Seed { get; private set; }

    /// <summary>Said by a host once it is ready to run the first frame; a deterministic run also says what repeats it.</summary>
    public static void Started(string host)
    {
        string repeat = Time.IsDeterministic
            ? string.Create(CultureInfo.InvariantCulture, $", seed {Seed}, clock from {Time.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ}")
            : "";
        Log.Info($"Started: {host}, scene {SceneLoader.ActiveScene.Name}{repeat}, saves and log in {Application.DataPath}");
    }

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
