namespace Heave.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
internal sealed record HostOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? DataDirectory { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Seed { get; init; }
    public string? Scene { get; init; }
    public string? SummaryPath { get; init; }
    public int? Level { get; init; }
    public bool Autoplay { get; init; }

    public bool AutoplayBuys { get; init; }
    public string? GalleryDirectory { get; init; }
    /// <summary>The text language; null takes it from the system.</summary>
    public string? Language { get; init; }
    /// <summary>The instant (UTC) the game's clock starts at; null: the system's now.</summary>
    public DateTime? ClockStart { get; init; }
    /// <summary>Hours the game's clock runs ahead of the system's.</summary>
    public double ClockOffsetHours { get; init; }
    /// <summary>Whether a headless run keeps the presentation no game state reads; null leaves it to the host (off headless).</summary>
    public bool? Presentation { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>Print the analytics funnel read from the data folder's event log instead of playing.</summary>
    public bool AnalyticsReport { get; init; }

    /// <summary>The data folders (or simulation folders) the analytics report reads, one player each; empty reads the data folder.</summary>
    public IReadOnlyList<string> ReportFolders { get; init; } = [];

    /// <summary>Where the analytics report also draws its funnel as a PNG; null draws nothing.</summary>
    public string? PlotPath { get; init; }

    /// <summary>List the notifications the data folder has scheduled instead of playing.</summary>
    public bool ListNotifications { get; init; }

    /// <summary>A folder of designer tables replacing the shipped ones of the same name.</summary>
    public string? TablesDirectory { get; init; }

    /// <summary>How the bot plays (--autoplay-profile); null plays as it always has.</summary>
    public Game.Scenes.Autoplay.AutoplayProfile? AutoplayProfile { get; init; }

    /// <summary>The balance simulator's folder: plan and run players there, or run one of them, or report on them.</summary>
    public string? SimulateDirectory { get; init; }
    public int? Players { get; init; }
    public double? Hours { get; init; }
    /// <summary>Run only this player (from 0) of the simulation planned in the folder: one batch task.</summary>
    public int? Player { get; init; }
    /// <summary>Write the simulation's plan and stop, for players run elsewhere.</summary>
    public bool SimulatePlanOnly { get; init; }
    /// <summary>Make the simulation's report again from its players' files.</summary>
    public bool SimulateReportOnly { get; init; }

    /// <summary>Two simulation folders to put side by side.</summary>
    public (string A, string B)? Compare { get; init; }

    /// <summary>Show the reminders the data folder scheduled for this time (Unix seconds), as a timer does after the game has exited.</summary>
    public long? NotifyDue { get; init; }
    /// <summary>Where the session's recording is written at the end; null keeps it only for a crash report.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to play back instead of taking input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Whether the game is set up as in the window (its own ad and consent screens); null: as the host is. A replay takes the recorded one.</summary>
    public bool? PlayedInWindow { get; init; }


    /// <summary>A scripted run that ends by itself after a number of frames or seconds.</summary>
    public bool IsLimited => Frames is not null || Seconds is not null;

    /// <summary>A run that steps a fixed frame time as fast as it can: limited runs and the gallery.</summary>
    public bool IsScripted => IsLimited || GalleryDirectory is not null;

    /// <summary>A run whose clocks move with its frames, so the same options, seed and start give the same game (recorded and replayed sessions too).</summary>
    public bool IsDeterministic => Headless || IsScripted || RecordPath is not null || ReplayPath is not null;
}
