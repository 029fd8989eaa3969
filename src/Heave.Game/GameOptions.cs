using Heave.Game.Scenes.Autoplay;

namespace Heave.Game;

/// <summary>
/// How a run is set up from the command line: a level to start at, the bot (and how it plays), the
/// gallery, a shift of the game's clock, whether a window shows it, a folder of designer tables.
/// </summary>
public sealed record GameOptions(int? Level = null, bool Autoplay = false, bool Gallery = false, double ClockOffsetHours = 0, bool Window = false,
    AutoplayProfile? AutoplayProfile = null, string? TablesDirectory = null);
