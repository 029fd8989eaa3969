using System.Globalization;
using Heave.Desktop.Cli;
using Heave.Game;
using Heave.Game.Flow;
using Heave.Game.Scenes.Autoplay;
using Heave.Game.Services.Localization;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Files;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Heave.Platform.Timing;

namespace Heave.Desktop.Hosts;

/// <summary>Starts the engine with the game for either host.</summary>
internal static class GameLaunch
{
    private static DataFolderLock? s_folderLock;

    /// <summary>Starts the engine with the host's clock for real time and the date (see <see cref="ClockFor"/>).</summary>
    /// <exception cref="DataFolderBusyException">Another game has the data folder; nothing in it was touched.</exception>
    public static void Start(HostOptions options, RunClock clock)
    {
        string dataDirectory = DataDirectory(options);
        TakeDataFolder(dataDirectory);
        string firstScene = options.Scene ?? GameSetup.FirstScene;
        try
        {
            StartEngine(options, clock, dataDirectory, firstScene);
        }
        catch (Exception ex) when (ex is not UsageException)
        {
            Engine.Shutdown();
            throw new StartupException(ex);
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
        if (!SceneName.Exists(firstScene))
        {
            throw new UsageException($"no scene named '{firstScene}' (scenes: {string.Join(", ", SceneName.All.Select(s => s.Name))})");
        }
        LocalizationManager.RequestedLanguage = options.Language;
        Seed = options.Seed ?? Environment.TickCount;
        Engine.Start(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Seed = GameLaunch.Seed,
            Startup = GameSetup.Install(new GameOptions(options.Level, options.Autoplay, Gallery: options.GalleryDirectory is not null, options.ClockOffsetHours,
                Window: options.PlayedInWindow ?? !options.Headless, AutoplayProfile: BotProfile(options), TablesDirectory: options.TablesDirectory)),
            FirstScene = firstScene,
            Clock = clock,
            Presentation = options.Presentation ?? !options.Headless,
            DurableWrites = !options.Headless,
        });
    }

    /// <summary>Lets another game have the data folder (the system does it anyway when the process ends).</summary>
    public static void ReleaseDataFolder()
    {
        s_folderLock?.Dispose();
        s_folderLock = null;
    }

    // Two games on one folder would each write their own progress over the other's, so the second
    // stops before it opens the log or reads a save.
    private static void TakeDataFolder(string folder)
    {
        ReleaseDataFolder();
        try
        {
            s_folderLock = DataFolderLock.TryTake(folder) ?? throw new DataFolderBusyException(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder {folder} could not be locked ({ex.Message}); a second game on it would not be noticed");
        }
    }

    // --autoplay-buy is the profile that buys everything it is shown.
    private static AutoplayProfile BotProfile(HostOptions options) =>
        options.AutoplayProfile ?? (options.AutoplayBuys ? AutoplayProfile.Default with { BuyChance = 1 } : AutoplayProfile.Default);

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
